using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Progression;
using Bruzel.Game.Progression.Localization;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>
    /// The map editor: the objects of the map (the start marker among them), the object being placed or edited, the
    /// on-screen controls that change it, and saving and loading the map through the slots.
    /// </summary>
    public partial class CreativeGUI : Behaviour
    {
        public PopUpCreative? popUpCreative;
        /// <summary>Where new objects appear, on the camera rig.</summary>
        public Transform? createPos;
        public Transform? player;
        /// <summary>Parent of every placed object.</summary>
        public Transform? world;
        public GameObject? startPrefab;
        /// <summary>Drags the current object.</summary>
        public Joystick? joystick2;
        public CreativePrefabs? creativePrefabs;

        public GameObject? buttonsObject, buttonsObjectSize, buttonsObjectRot, controlsRight, controlsUpDown;
        public GameObject? buttonCopy;
        public Text? buttonSaveText, rotationText, sizeText;
        /// <summary>Where the editor tells the player about saves and maps that did not open.</summary>
        public EditorMessage? message;

        public SaveObject? currentObject;
        public List<SaveObject> objects = new();
        /// <summary>True: the current object is already in the map; false: a new one, not yet in <see cref="objects"/>.</summary>
        public bool objectEditMode;

        public float scaleDelta = 0.01f;
        public float rotationDelta = 0.1f;
        public float moveDelta = 1f;
        public float moveDelta2 = 0.01f;
        public float moveDeltaUp = 0.05f;

        public static readonly Vector3 StartPosition = new(0f, 1f, 0f);
        public static readonly Vector3 CopyOffset = new(1f, 0f, 1f);

        /// <summary>The slot saved to or opened last, which Ctrl+S saves to; -1 before the first.</summary>
        public int currentSlot = -1;

        public readonly EditHistory history = new();

        public bool ControlsShowing => buttonsObject != null && buttonsObject.activeSelf;

        public override void Start()
        {
            Analytics.LogEvent(AnalyticsEvents.SceneCreation);
            SetText(buttonSaveText, TextTranslations.createSave);
            SetText(rotationText, TextTranslations.createRot);
            SetText(sizeText, TextTranslations.createSize);
            InstantiateStart(StartPosition, Quaternion.Identity);
            ObjectControlsSetState(false);
            AdMediationManager.instance?.ShowInter(1);
            history.Reset(Snapshot());
        }

        static void SetText(Text? text, Dictionary<string, string> key)
        {
            if (text != null) text.text = LanguageManager.GetString(key);
        }

        public override void Update() => MoveCurrentObject();

        /// <summary>The drag joystick moves the current object over the ground, in world axes.</summary>
        public void MoveCurrentObject()
        {
            if (currentObject == null || joystick2 == null) return;
            float v = joystick2.Vertical, h = joystick2.Horizontal;
            var t = currentObject.transform;
            if (v > 0.3f || v < -0.3f) t.position += Vector3.UnitZ * (v * Time.deltaTime * moveDelta);
            if (h > 0.3f || h < -0.3f) t.position += Vector3.UnitX * (h * Time.deltaTime * moveDelta);
        }

        public void InstantiateStart(Vector3 pos, Quaternion rot)
        {
            if (startPrefab == null) return;
            var marker = Instantiate(startPrefab, pos, rot, world);
            var so = marker.GetComponent<SaveObject>() ?? marker.AddComponent<SaveObject>();
            so.id = CreativePrefabs.StartId;
            currentObject = so;
            objects.Add(so);
        }

        public void CategoryClickCallback(int catId) => popUpCreative?.ShowPopUp(catId);

        public void PopUpItemClickCallback(int catId, int id)
        {
            // a second pick while one is open: the new object would otherwise be left in the world but not in the map
            FinishOpenEdit();
            if (!InitCurrentObject(catId, id)) return;
            objectEditMode = false;
            ObjectControlsSetState(true);
            buttonCopy?.SetActive(false);
        }

        /// <summary>A new object of (category, item) at <see cref="createPos"/>; false when the category has no such item.</summary>
        public bool InitCurrentObject(int catId, int id)
        {
            var template = creativePrefabs?.Template(catId, id);
            if (template == null)
            {
                Debug.LogWarning($"No creative item {id} in category {CreativePrefabs.Category(catId)}");
                return false;
            }
            var at = createPos != null ? createPos.position : Vector3.Zero;
            currentObject = Place(template, catId, id, at, Quaternion.Identity);
            return true;
        }

        SaveObject Place(GameObject template, int catId, int id, Vector3 pos, Quaternion rot)
        {
            var go = Instantiate(template, pos, rot, world);
            var so = go.GetComponent<SaveObject>() ?? go.AddComponent<SaveObject>();
            so.catId = catId;
            so.id = id;
            return so;
        }

        public void ObjectClickCallback(SaveObject clicked)
        {
            if (ControlsShowing || clicked == null) return;
            currentObject = clicked;
            objectEditMode = true;
            ObjectControlsSetState(true);
            buttonCopy?.SetActive(!clicked.IsStart);
        }

        public void ButtonOk()
        {
            ObjectControlsSetState(false);
            if (currentObject != null && !objectEditMode)
            {
                objects.Add(currentObject);
                // it is in the map now: another OK must not list it twice
                objectEditMode = true;
            }
            Debug.Log("count:" + objects.Count);
            Commit();
        }

        public void ButtonCancel()
        {
            if (currentObject != null && !currentObject.IsStart)
            {
                if (objectEditMode) objects.Remove(currentObject);
                Destroy(currentObject.gameObject);
                currentObject = null;
            }
            ObjectControlsSetState(false);
            Commit();
        }

        public void ButtonCopy()
        {
            if (currentObject == null || currentObject.IsStart) return;
            if (objectEditMode) Commit();   // the original's edits are a step before the copy
            var t = currentObject.transform;
            var pos = t.position;
            var rot = t.rotation;
            var scale = t.localScale;
            if (!objectEditMode) FinishOpenEdit();   // a copy of an object still being placed: place the original first
            if (!InitCurrentObject(currentObject.catId, currentObject.id)) return;
            var copy = currentObject!.transform;
            copy.rotation = rot;
            copy.localScale = scale;
            copy.position = pos + CopyOffset;
            buttonCopy?.SetActive(false);
            objectEditMode = false;
            ObjectControlsSetState(true);
        }

        public void ButtonMainMenu() => SceneManager.LoadScene(StaticVars.MainMenu);

        public void ObjectControlsSetState(bool state)
        {
            buttonsObject?.SetActive(state);
            buttonsObjectSize?.SetActive(state);
            buttonsObjectRot?.SetActive(state);
            controlsRight?.SetActive(state);
            controlsUpDown?.SetActive(state);
            if (!state) buttonCopy?.SetActive(false);
        }

        /// <summary>Closes an open edit as OK does, so nothing is left half-placed.</summary>
        void FinishOpenEdit()
        {
            if (ControlsShowing) ButtonOk();
        }

        public void CurrentObjectMoveRight() => Nudge(Vector3.UnitX * moveDelta2);
        public void CurrentObjectMoveLeft() => Nudge(-Vector3.UnitX * moveDelta2);
        public void CurrentObjectMoveForward() => Nudge(Vector3.UnitZ * moveDelta2);
        public void CurrentObjectMoveBack() => Nudge(-Vector3.UnitZ * moveDelta2);
        public void CurrentObjectMoveUp() => Nudge(Vector3.UnitY * moveDeltaUp);
        public void CurrentObjectMoveDown() => Nudge(-Vector3.UnitY * moveDeltaUp);

        public void Nudge(Vector3 by)
        {
            if (currentObject != null) currentObject.transform.position += by;
        }

        public void CurrentObjectXUp() => Resize(new Vector3(scaleDelta, 0f, 0f));
        public void CurrentObjectXDown() => Resize(new Vector3(-scaleDelta, 0f, 0f));
        public void CurrentObjectYUp() => Resize(new Vector3(0f, scaleDelta, 0f));
        public void CurrentObjectYDown() => Resize(new Vector3(0f, -scaleDelta, 0f));
        public void CurrentObjectZUp() => Resize(new Vector3(0f, 0f, scaleDelta));
        public void CurrentObjectZDown() => Resize(new Vector3(0f, 0f, -scaleDelta));

        void Resize(Vector3 by)
        {
            if (currentObject != null) currentObject.transform.localScale += by;
        }

        public void CurrentObjectRotXUp() => Turn(Vector3.UnitZ, rotationDelta);
        public void CurrentObjectRotXDown() => Turn(Vector3.UnitZ, -rotationDelta);
        public void CurrentObjectRotYUp() => Turn(Vector3.UnitX, rotationDelta);
        public void CurrentObjectRotYDown() => Turn(Vector3.UnitX, -rotationDelta);
        public void CurrentObjectRotZUp() => Turn(Vector3.UnitY, rotationDelta);
        public void CurrentObjectRotZDown() => Turn(Vector3.UnitY, -rotationDelta);

        /// <summary>Turns the current object about one of its own axes by <paramref name="degrees"/>.</summary>
        public void Turn(Vector3 localAxis, float degrees)
        {
            if (currentObject == null) return;
            var t = currentObject.transform;
            t.rotation = Quaternion.Normalize(t.rotation * Quaternion.AngleAxis(degrees, localAxis));
        }

        /// <summary>Destroys every object of the map, the start marker included.</summary>
        public void ClearMap()
        {
            // an object still being placed goes too
            if (currentObject != null && !objects.Contains(currentObject)) Destroy(currentObject.gameObject);
            foreach (var o in objects)
                if (o != null) Destroy(o.gameObject);
            objects.Clear();
            currentObject = null;
            ObjectControlsSetState(false);
        }

        /// <summary>The map as records, in object order.</summary>
        public List<SavedObject> Snapshot() => MapFiles.Records(objects);

        void Commit() => history.Commit(Snapshot());

        void Tell(string text)
        {
            if (text.Length > 0) message?.Show(text);
        }
    }
}
