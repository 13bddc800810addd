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
                var so = Spawn(r);
                if (so == null) continue;
                objects.Add(so);
                hasStart |= so.IsStart;
                currentObject = so;
            }
            // the map is played from its start marker: the editor always has one
            if (!hasStart) InstantiateStart(StartPosition, Quaternion.Identity);
            objectEditMode = true;
        }

        /// <summary>The object of one record, not yet listed: a start marker or the item of its category, with the record's ids and size.</summary>
        SaveObject? Spawn(SavedObject r)
        {
            SaveObject so;
            if (CreativePrefabs.IsStart(r.catId, r.id))
            {
                if (startPrefab == null) return null;
                var marker = Instantiate(startPrefab, r.pos, r.rot, world);
                so = marker.GetComponent<SaveObject>() ?? marker.AddComponent<SaveObject>();
                so.id = CreativePrefabs.StartId;
            }
            else
            {
                var template = creativePrefabs?.Template(r.catId, r.id);
                if (template == null) return null;
                so = Place(template, r.catId, r.id, r.pos, r.rot);
            }
            so.catId = r.catId;
            so.transform.localScale = r.scale;
            return so;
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

        /// <summary>
        /// Puts the map back to the records. Objects at the start and the end that are the same items stay and are only
        /// moved; the ones between are made again, so undoing one placement on a big map touches one object.
        /// </summary>
        void Restore(List<SavedObject>? records)
        {
            if (records == null) return;
            int n = objects.Count, m = records.Count, head = 0, tail = 0;
            while (head < n && head < m && SameItem(objects[head], records[head])) head++;
            while (tail < n - head && tail < m - head && SameItem(objects[n - 1 - tail], records[m - 1 - tail])) tail++;
            for (int i = head; i < n - tail; i++)
                if (objects[i] != null) Destroy(objects[i].gameObject);
            objects.RemoveRange(head, n - tail - head);
            var made = new List<SaveObject>(m - tail - head);
            for (int i = head; i < m - tail; i++)
                if (Spawn(records[i]) is { } so) made.Add(so);
            objects.InsertRange(head, made);
            for (int i = 0; i < objects.Count && i < records.Count; i++)
            {
                var t = objects[i].transform;
                t.SetPositionAndRotation(records[i].pos, records[i].rot);
                t.localScale = records[i].scale;
            }
            currentObject = null;
        }

        static bool SameItem(SaveObject? o, SavedObject r) => o != null && o.catId == r.catId && o.id == r.id;
    }
}
