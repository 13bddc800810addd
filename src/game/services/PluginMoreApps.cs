using System.Collections;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Bruzel.Platform;

namespace Bruzel.Game.Services
{
    /// <summary>
    /// The more-apps window. At start the list is read from the address in the "MoreAppsUrl" setting: an http(s)
    /// address is downloaded (time-out and size cap, off the engine's thread); anything without a scheme is a file,
    /// relative to the data folder; unset, it is <see cref="DefaultFile"/> there. A card is made for each usable entry,
    /// then each card's picture is fetched; a card whose picture does not come keeps its placeholder.
    /// </summary>
    public class PluginMoreApps : Behaviour
    {
        public const string AddressKey = "MoreAppsUrl";
        public const string DefaultFile = "more-apps.json";

        public GameObject? window;
        public Transform? contentLayer;
        public AppCardView? appCardView;
        public AppDataList appDataList = new();
        public List<AppCardView> appCardViewList = new();
        public List<Texture2D?> textures = new();
        /// <summary>Where the first card goes under <see cref="contentLayer"/> and how far each next one is.</summary>
        public System.Numerics.Vector2 firstCardAt, cardStep = new(0f, -120f);

        /// <summary>True once the list was read (or failed); the pictures may still be coming.</summary>
        public bool ListDone { get; private set; }
        /// <summary>Pictures that arrived or failed.</summary>
        public int PicturesDone { get; private set; }

        /// <summary>Where the list is read from: the setting, else the default file in the data folder.</summary>
        public static string URL
        {
            get
            {
                string set = PlayerPrefs.GetString(AddressKey, "").Trim();
                return set.Length > 0 ? set : Path.Combine(Application.persistentDataPath, DefaultFile);
            }
        }

        public override void Start() => StartCoroutine(Load());

        IEnumerator Load()
        {
            string address = URL;
            var web = Engine.Running.GetSystem<WebRequests>();
            Task<byte[]> www;
            if (WebRequests.IsWebAddress(address)) www = web.Get(address);
            else if (address.Contains("://"))
            {
                Warn($"'{address}' is neither an http(s) address nor a file");
                yield break;
            }
            else www = web.ReadFile(Path.IsPathRooted(address) ? address : Path.Combine(Application.persistentDataPath, address));
            yield return new WaitUntil(() => www.IsCompleted);
            if (!www.IsCompletedSuccessfully)
            {
                string why = www.Exception?.GetBaseException().Message ?? "the list could not be read";
                // a profile that was never given a list has no file: nothing to warn about
                if (!PlayerPrefs.HasKey(AddressKey) && www.Exception?.GetBaseException() is FileNotFoundException)
                {
                    ListDone = true;
                    Debug.Log("More apps: no list yet (" + why + ")");
                }
                else Warn(why);
                yield break;
            }
            appDataList = MoreAppsList.Parse(www.Result, out var warning);
            if (warning != null) Debug.LogWarning((appDataList.apps.Count > 0 ? "More apps: " : "More apps: no cards: ") + warning);
            ListDone = true;
            if (appCardView == null || contentLayer == null) yield break;
            foreach (var app in appDataList.apps)
            {
                var card = Instantiate(appCardView.gameObject, contentLayer).GetComponent<AppCardView>()!;
                if (card.transform is RectTransform rt) rt.anchoredPosition = firstCardAt + cardStep * appCardViewList.Count;
                card.gameObject.SetActive(true);
                appCardViewList.Add(card);
                card.Init(app);
                textures.Add(null);
            }
            // the list scrolls over all the cards
            if (contentLayer is RectTransform content)
                content.sizeDelta = new System.Numerics.Vector2(content.sizeDelta.X, System.MathF.Abs(cardStep.Y) * appCardViewList.Count);
            for (int i = 0; i < appDataList.apps.Count; i++) StartCoroutine(Picture(i, web));
        }

        IEnumerator Picture(int index, WebRequests web)
        {
            string url = appDataList.apps[index].imageUrl;
            if (!WebRequests.IsWebAddress(url))
            {
                Debug.Log($"More apps: no picture for card {index + 1} ('{url}' is not an http(s) address)");
                PicturesDone++;
                yield break;
            }
            var decoder = ImageDecoding.Source;
            var decoded = web.Get(url).ContinueWith(t =>
            {
                if (!t.IsCompletedSuccessfully) throw t.Exception?.GetBaseException() ?? new IOException("download failed");
                if (!ImageDecoding.TryDecode(decoder, t.Result, out int w, out int h, out var px)) throw new InvalidDataException(url + " is not a picture this game reads");
                return (w, h, px);
            }, TaskScheduler.Default);
            yield return new WaitUntil(() => decoded.IsCompleted);
            PicturesDone++;
            if (!decoded.IsCompletedSuccessfully)
            {
                Debug.Log($"More apps: no picture for card {index + 1}: {decoded.Exception?.GetBaseException().Message}");
                yield break;
            }
            var (width, height, pixels) = decoded.Result;
            textures[index] = ImageDecoding.ToTexture(width, height, pixels);
            // a window already open shows it now
            if (window != null && window.activeSelf) appCardViewList[index].UpdateUI(textures[index]);
        }

        public void ButtonShow()
        {
            window?.SetActive(true);
            for (int i = 0; i < appCardViewList.Count && i < textures.Count; i++)
                if (textures[i] != null) appCardViewList[i].UpdateUI(textures[i]);
        }

        public void ButtonClose() => window?.SetActive(false);

        void Warn(string why)
        {
            ListDone = true;
            Debug.LogWarning("More apps: no cards: " + why);
        }
    }
}
