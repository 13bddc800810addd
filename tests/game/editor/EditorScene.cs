using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using Bruzel.Game.Content;
using Bruzel.Game.Content.Editor;
using Bruzel.Game.Control;
using Bruzel.Game.Editor;
using Bruzel.Game.Progression;
using Bruzel.Game.Vehicle;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>The editor and the custom-maps scene headless, on one profile with a data folder of its own.</summary>
    internal sealed class EditorScene : HeadlessScene
    {
        public readonly string DataFolder;

        public EditorScene() : base(GameCatalog())
        {
            DataFolder = ServiceHelpers.NewDataFolder();
            T.Engine.App.persistentDataPath = DataFolder;
        }

        public string MapsFolder => Path.Combine(DataFolder, "maps");

        /// <summary>Opens the editor and lets it start.</summary>
        public CreativeGUI OpenEditor()
        {
            Load(StaticVars.Creative);
            T.Frames(2);
            return Gui;
        }

        public CreativeGUI Gui => Find(StaticVars.CreativeGUI).GetComponent<CreativeGUI>()!;

        /// <summary>Opens the custom-maps scene and lets the car drop onto the ground.</summary>
        public PopUpLoadMap OpenPlay()
        {
            Load(CustomMapsScene.Name);
            T.Frames(2);
            Seconds(1.5f);
            return Find<PopUpLoadMap>();
        }

        public VehicleController Car => GameController.Instance!.PlayerCar1!;

        /// <summary>Places item (category, id) through the picker, moves, turns and sizes it, and presses OK.</summary>
        public SaveObject Place(int cat, int id, Vector3 at, float yaw = 0f, Vector3? scale = null)
        {
            var gui = Gui;
            gui.CategoryClickCallback(cat);
            Find<PopUpCreative>().ItemClickCallback(cat, id);
            var o = gui.currentObject!;
            o.transform.position = at;
            o.transform.rotation = Quaternion.AngleAxis(yaw, Vector3.UnitY);
            o.transform.localScale = scale ?? Vector3.One;
            gui.ButtonOk();
            return o;
        }

        public List<SavedObject> Map => Gui.Snapshot();

        /// <summary>Writes a map file by hand, as another program or a damaged disk might leave it, in slot order.</summary>
        public int WriteSlot(string name, string? text)
        {
            int id = SaveUtils.GetNewMapId();
            SaveUtils.SaveUserMapName(id, name);
            Directory.CreateDirectory(MapsFolder);
            if (text != null) File.WriteAllText(SaveUtils.MapFilePath(name), text);
            return id;
        }

        public static IEnumerable<SavedObject> WithoutStart(IEnumerable<SavedObject> map) =>
            map.Where(o => !CreativePrefabs.IsStart(o.catId, o.id));

        /// <summary>What the play scene placed: template name, position, rotation, size.</summary>
        public static List<(string, Vector3, Quaternion, Vector3)> Placed(PopUpLoadMap picker) =>
            picker.placed.Select(go => (go.name.Replace("(Clone)", ""), go.transform.position, go.transform.rotation, go.transform.localScale)).ToList();

        /// <summary>The same, expected from map records.</summary>
        public static List<(string, Vector3, Quaternion, Vector3)> Expected(CreativePrefabs prefabs, IEnumerable<SavedObject> records) =>
            WithoutStart(records).Select(r => (prefabs.Template(r.catId, r.id)!.name, r.pos, r.rot, r.scale)).ToList();

        public override void Dispose()
        {
            base.Dispose();
            try { Directory.Delete(DataFolder, true); } catch (IOException) { }
        }
    }
}
