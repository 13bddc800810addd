using System.Collections.Generic;
using Bruzel.Game.Control;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>
    /// The custom-maps scene's map picker: opens at scene start with one open button per saved map, places the
    /// chosen map's objects and moves the player's car to its start marker.
    /// </summary>
    public class PopUpLoadMap : Behaviour, PopUpMapCallbacks
    {
        public Transform? slotsParent;
        public GameObject? slotPrefab;
        public Text? title;
        public GameObject? buttonCreate;
        public CreativePrefabs? creativePrefabs;
        /// <summary>Parent of the loaded objects.</summary>
        public Transform? world;
        public GameController? gameController;
        public EditorMessage? message;
        public float rowHeight = 84f;

        readonly MapSlotRows rows = new();
        public List<GameObject> slots => rows.slots;
        /// <summary>The objects of the map played now.</summary>
        public readonly List<GameObject> placed = new();

        public override void Start() => ShowPopUp();

        public void ShowPopUp()
        {
            gameObject.SetActive(true);
            if (title != null) title.text = LanguageManager.GetString(TextTranslations.createLoad);
            ClearSlots();
            LoadSlots();
        }

        public void HidePopUp() => gameObject.SetActive(false);

        public void ClearSlots() => rows.Clear();

        public void LoadSlots() => rows.List(slotsParent, slotPrefab, this, 1, rowHeight);

        public void ButtonCreateMap() => LevelManager.LoadScene(StaticVars.Creative);

        public void SlotLoadCallback(int id)
        {
            string name = SaveUtils.GetMapName(id);
            Debug.Log("mapName " + name + "id: " + id);
            if (creativePrefabs != null)
            {
                var map = MapFiles.Open(name, creativePrefabs, out string text);
                if (text.Length > 0) message?.Show(text);
                if (map != null) Place(map.list);
            }
            HidePopUp();
        }

        public void LoadFileCallBack(string jsonString)
        {
            if (creativePrefabs == null) return;
            var result = MapJson.Read(jsonString);
            var map = MapFiles.Usable(result, creativePrefabs, "(text)", out string text);
            if (text.Length > 0) message?.Show(text);
            if (map != null) Place(map.list);
        }

        /// <summary>Builds the records under <see cref="world"/>; each start record moves the car there (the last one wins).</summary>
        void Place(List<SavedObject> records)
        {
            // another map replaces the one played before
            foreach (var go in placed)
                if (go != null) Destroy(go);
            placed.Clear();
            DropBatches();
            foreach (var r in records)
            {
                if (CreativePrefabs.IsStart(r.catId, r.id))
                {
                    gameController?.TeleportToPoint(r.pos);
                    continue;
                }
                var template = creativePrefabs!.Template(r.catId, r.id);
                if (template == null) continue;
                var go = Instantiate(template, r.pos, r.rot, world);
                go.transform.localScale = r.scale;
                // a played map never moves: its meshes merge into a few batches on the next frame
                MarkStatic(go.transform);
                placed.Add(go);
            }
        }

        static void MarkStatic(Transform t)
        {
            t.gameObject.isStatic = true;
            for (int i = 0; i < t.childCount; i++) MarkStatic(t.GetChild(i));
        }

        /// <summary>The merged meshes of the map played before are not any placed object's: they go with it.</summary>
        void DropBatches()
        {
            if (world == null) return;
            for (int i = 0; i < world.childCount; i++)
            {
                var child = world.GetChild(i).gameObject;
                if (child.name.StartsWith(StaticBatchingUtility.Prefix, System.StringComparison.Ordinal)) Destroy(child);
            }
        }

        public void NewSlotCallBack() { }
        public void SlotDeleteCallback(int id) { }
        public void SlotSaveCallback(int id) { }
    }
}
