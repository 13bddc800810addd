using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>Saving and opening maps, and undo and redo, which put a whole map back.</summary>
    public partial class CreativeGUI
    {
        /// <summary>Writes the map over the file of slot <paramref name="id"/>.</summary>
        public void SaveMap(int id)
        {
            string name = SaveUtils.GetMapName(id);
            Debug.Log("mapName " + name + "id: " + id);
            SaveUtils.SaveUserMapName(id, name);
            WriteMap(id, name);
        }

        /// <summary>A new slot under <paramref name="name"/> holding the map as it is.</summary>
        public void SaveNewMap(string name)
        {
            int id = SaveUtils.GetNewMapId();
            SaveUtils.SaveUserMapName(id, name);
            WriteMap(id, name);
        }

        /// <summary>Ctrl+S: the slot saved or opened last; false when there is none yet (the caller asks for a name).</summary>
        public bool SaveCurrentSlot()
        {
            if (currentSlot < 0 || SaveUtils.IsUserMapDeleted(currentSlot) || SaveUtils.GetMapName(currentSlot).Length == 0) return false;
            FinishOpenEdit();
            SaveMap(currentSlot);
            return true;
        }

        void WriteMap(int id, string name)
        {
            try
            {
                SaveUtils.SaveMapToFile(name, Utils.ObjectsToJson(objects));
                currentSlot = id;
                Tell(string.Format(LanguageManager.GetString(TextTranslations.mapSaved), name));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // the old file is still whole: the write goes to a temporary file first
                Debug.LogError($"Map \"{name}\" not saved to {SaveUtils.MapFilePath(name)}: {e.Message}");
                Tell(LanguageManager.GetString(TextTranslations.mapSaveFailed));
            }
        }

        /// <summary>Replaces the map with the one of slot <paramref name="id"/>; a file that cannot be opened leaves the map as it was.</summary>
        public void LoadMap(int id)
        {
            string name = SaveUtils.GetMapName(id);
            Debug.Log("mapName " + name + "id: " + id);
            if (creativePrefabs == null) return;
            var map = MapFiles.Open(name, creativePrefabs, out string text);
            Tell(text);
            if (map == null) return;
            ClearMap();
            Build(map.list);
            currentSlot = id;
            history.Reset(Snapshot());
        }

        /// <summary>Replaces the map with the one in a map text; text that is not a usable map leaves the map as it was.</summary>
        public void LoadFileCallBack(string jsonString)
        {
            if (creativePrefabs == null) return;
            var result = MapJson.Read(jsonString);
            if (!result.Loaded) Debug.LogWarning($"Map text not loaded: {result.Problem}, {result.Detail}");
            var map = MapFiles.Usable(result, creativePrefabs, "(text)", out string text);
            Tell(text);
            if (map == null) return;
            ClearMap();
            Build(map.list);
            history.Reset(Snapshot());
        }

        /// <summary>Creates the objects of the records in order; a map without a start record gets the default marker.</summary>
        void Build(List<SavedObject> records)
        {
            bool hasStart = false;
            foreach (var r in records)
            {
                SaveObject? so;
                if (CreativePrefabs.IsStart(r.catId, r.id))
                {
                    InstantiateStart(r.pos, r.rot);
                    so = currentObject;
                    hasStart = true;
                }
                else
                {
                    var template = creativePrefabs!.Template(r.catId, r.id);
                    if (template == null) continue;
                    so = Place(template, r.catId, r.id, r.pos, r.rot);
                    objects.Add(so);
                }
                if (so == null) continue;
                so.catId = r.catId;
                so.transform.localScale = r.scale;
                currentObject = so;
            }
            // the map is played from its start marker: the editor always has one
            if (!hasStart) InstantiateStart(StartPosition, Quaternion.Identity);
            objectEditMode = true;
        }

        /// <summary>Ctrl+Z: drops an object being placed, else goes one edit back (an open edit counts as one).</summary>
        public void Undo()
        {
            if (DropPlacement()) return;
            ObjectControlsSetState(false);
            Restore(history.Undo(Snapshot()));
        }

        public void Redo()
        {
            DropPlacement();
            ObjectControlsSetState(false);
            Restore(history.Redo(Snapshot()));
        }

        /// <summary>Discards a new object not yet in the map; true when there was one.</summary>
        bool DropPlacement()
        {
            if (!ControlsShowing || objectEditMode || currentObject == null) return false;
            Destroy(currentObject.gameObject);
            currentObject = null;
            ObjectControlsSetState(false);
            return true;
        }

        /// <summary>Puts the map back to the records: the same objects moved when only poses differ, else rebuilt.</summary>
        void Restore(List<SavedObject>? records)
        {
            if (records == null) return;
            if (SameObjects(records))
            {
                for (int i = 0; i < records.Count; i++)
                {
                    var t = objects[i].transform;
                    t.SetPositionAndRotation(records[i].pos, records[i].rot);
                    t.localScale = records[i].scale;
                }
                return;
            }
            ClearMap();
            Build(records);
        }

        bool SameObjects(List<SavedObject> records)
        {
            if (records.Count != objects.Count) return false;
            for (int i = 0; i < records.Count; i++)
                if (objects[i] == null || objects[i].catId != records[i].catId || objects[i].id != records[i].id) return false;
            return true;
        }
    }
}
