using System.Globalization;
using Bruzel.Game.Modes;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>A tuning card lying in a scene; each id can be collected once per installation.</summary>
    public class CardPick : Behaviour
    {
        public static string CARDPICK = "CARDPICK";
        public static string CARDPICKCOUNT = "CARDPICKCOUNT";

        /// <summary>Unique over every scene: the saved key has no scene part.</summary>
        public int id;
        public int count;

        string Key => CARDPICK + id.ToString(CultureInfo.InvariantCulture);

        public override void Start()
        {
            if (!isCardPickUp()) return;
            count = 1;   // the destroy lands at the end of the frame; a car already inside must not collect it again
            Destroy(gameObject);
        }

        public bool isCardPickUp() => PlayerPrefs.GetInt(Key) == 1;

        public override void OnTriggerEnter(Collider other)
        {
            if (!CarColliders.IsCar(other) || count != 0) return;
            count = 1;
            var gui = PropScene.Gui();
            gui?.message?.ShowMessage(LanguageManager.GetString(TextTranslations.boostCard), Message.TypeCard);
            PickUpCard();
            PropScene.Count(gui?.cardCounter);
            Destroy(gameObject);
        }

        public void PickUpCard()
        {
            UpdatePickUpCount();
            PlayerPrefs.SetInt(Key, 1);
            PlayerPrefs.Save();
            GoldController.AddCardsStatic(Rng.Range(0, 3), 1);
        }

        public void UpdatePickUpCount()
        {
            PlayerPrefs.SetInt(CARDPICKCOUNT, PlayerPrefs.GetInt(CARDPICKCOUNT) + 1);
            PlayerPrefs.Save();
        }
    }
}
