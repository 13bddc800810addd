using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>
    /// Mouse and keyboard editing on top of the on-screen buttons: click an object to edit it and drag it over the
    /// ground, the wheel sizes it, keys turn and nudge it, Delete removes it, Enter is OK, Ctrl+Z / Ctrl+Y undo and
    /// redo, Ctrl+D copies, Ctrl+S saves to the current slot, G switches the grid snap. W/S fly the camera rig,
    /// A/D turn it, Space and C lift and lower it.
    /// </summary>
    public class CreativeDesktopControls : Behaviour
    {
        public CreativeGUI? creativeGUI;
        public CreativePlayerController? player;
        public PopUpSaveLoad? popUpSaveLoad;
        public PopUpLevelName? popUpLevelName;
        public PopUpCreative? popUpCreative;
        /// <summary>Shows whether the grid snap is on.</summary>
        public Text? gridText;

        public bool gridSnap = true;
        public float gridStep = 0.5f;
        public float fineStep = 0.05f;
        public float gridAngle = 15f;
        public float fineAngle = 1f;
        /// <summary>Size change per wheel notch, as a share of the size.</summary>
        public float wheelScale = 0.1f;
        public float flySpeed = 12f;
        public float turnSpeed = 70f;
        public float liftSpeed = 5f;

        bool dragging;
        float dragPlaneY;
        Vector3 dragOffset;

        public bool Dragging => dragging;

        public override void Start() => ShowGrid();

        public void ToggleGrid()
        {
            gridSnap = !gridSnap;
            ShowGrid();
        }

        void ShowGrid()
        {
            if (gridText != null) gridText.text = (gridSnap ? "[x] " : "[ ] ") + gridLabel;
        }

        /// <summary>The grid button's word, set by the scene in the current language.</summary>
        public string gridLabel = "grid";

        bool PopUpOpen =>
            (popUpSaveLoad != null && popUpSaveLoad.gameObject.activeSelf) ||
            (popUpLevelName != null && popUpLevelName.gameObject.activeSelf) ||
            (popUpCreative != null && popUpCreative.gameObject.activeSelf);

        public override void Update()
        {
            var gui = creativeGUI;
            if (gui == null) return;
            if (Input.GetKeyDown(KeyCode.Escape)) { Escape(gui); return; }
            if (PopUpOpen)
            {
                dragging = false;
                return;
            }
            bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
            if (ctrl) Shortcuts(gui);
            else
            {
                Fly();
                Keys(gui);
            }
            Mouse(gui);
        }

        void Escape(CreativeGUI gui)
        {
            if (popUpLevelName != null && popUpLevelName.gameObject.activeSelf) popUpLevelName.ButtonClose();
            else if (popUpSaveLoad != null && popUpSaveLoad.gameObject.activeSelf) popUpSaveLoad.HidePopUp();
            else if (popUpCreative != null && popUpCreative.gameObject.activeSelf) popUpCreative.HidePopUp();
            else if (gui.ControlsShowing) gui.ButtonOk();
        }

        void Shortcuts(CreativeGUI gui)
        {
            bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            if (Input.GetKeyDown(KeyCode.Z)) { if (shift) gui.Redo(); else gui.Undo(); dragging = false; }
            if (Input.GetKeyDown(KeyCode.Y)) { gui.Redo(); dragging = false; }
            if (Input.GetKeyDown(KeyCode.D) && gui.buttonCopy != null && gui.buttonCopy.activeSelf) gui.ButtonCopy();
            if (Input.GetKeyDown(KeyCode.S) && !gui.SaveCurrentSlot()) popUpSaveLoad?.NewSlotCallBack();
        }

        void Fly()
        {
            if (player == null) return;
            float dt = Time.deltaTime;
            float move = Axis(KeyCode.W, KeyCode.S), turn = Axis(KeyCode.D, KeyCode.A), lift = Axis(KeyCode.Space, KeyCode.C);
            var t = player.transform;
            if (move != 0f) t.position += t.forward * (move * flySpeed * dt);
            if (turn != 0f) t.rotation = t.rotation * Quaternion.AngleAxis(turn * turnSpeed * dt, Vector3.UnitY);
            if (lift != 0f) t.position += Vector3.UnitY * (lift * liftSpeed * dt);
        }

        static float Axis(KeyCode plus, KeyCode minus) => (Input.GetKey(plus) ? 1f : 0f) - (Input.GetKey(minus) ? 1f : 0f);

        void Keys(CreativeGUI gui)
        {
            if (Input.GetKeyDown(KeyCode.G)) ToggleGrid();
            if (!gui.ControlsShowing || gui.currentObject == null) return;
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) { gui.ButtonOk(); return; }
            if (Input.GetKeyDown(KeyCode.Delete) || Input.GetKeyDown(KeyCode.Backspace)) { gui.ButtonCancel(); dragging = false; return; }
            float step = gridSnap ? gridStep : fineStep, angle = gridSnap ? gridAngle : fineAngle;
            ViewAxes(out var ahead, out var right);
            if (Input.GetKeyDown(KeyCode.RightArrow)) gui.Nudge(right * step);
            if (Input.GetKeyDown(KeyCode.LeftArrow)) gui.Nudge(-right * step);
            if (Input.GetKeyDown(KeyCode.UpArrow)) gui.Nudge(ahead * step);
            if (Input.GetKeyDown(KeyCode.DownArrow)) gui.Nudge(-ahead * step);
            if (Input.GetKeyDown(KeyCode.PageUp)) gui.Nudge(Vector3.UnitY * step);
            if (Input.GetKeyDown(KeyCode.PageDown)) gui.Nudge(-Vector3.UnitY * step);
            if (Input.GetKeyDown(KeyCode.Q)) gui.Turn(Vector3.UnitY, -angle);
            if (Input.GetKeyDown(KeyCode.E)) gui.Turn(Vector3.UnitY, angle);
            if (Input.GetKeyDown(KeyCode.R)) gui.Turn(Vector3.UnitX, angle);
            if (Input.GetKeyDown(KeyCode.F)) gui.Turn(Vector3.UnitX, -angle);
        }

        /// <summary>The world axes nearest to "away from the camera" and "to its right", so the arrows move things as seen.</summary>
        void ViewAxes(out Vector3 ahead, out Vector3 right)
        {
            var f = player != null ? player.transform.forward : Vector3.UnitZ;
            ahead = MathF.Abs(f.X) > MathF.Abs(f.Z) ? new Vector3(MathF.Sign(f.X), 0f, 0f) : new Vector3(0f, 0f, f.Z < 0f ? -1f : 1f);
            // y up, z forward, x right: right is ahead turned a quarter clockwise seen from above
            right = new Vector3(ahead.Z, 0f, -ahead.X);
        }

        void Mouse(CreativeGUI gui)
        {
            var camera = Camera.main;
            if (camera == null) return;
            var ray = camera.ScreenPointToRay(Input.mousePosition);
            if (Input.GetMouseButtonDown(0) && !(EventSystem.current?.IsPointerOverGameObject() ?? false)) Press(gui, ray);
            if (!Input.GetMouseButton(0)) dragging = false;
            if (dragging && gui.currentObject != null && gui.ControlsShowing) Drag(gui.currentObject.transform, ray);

            float wheel = Input.mouseScrollDelta.Y;
            if (wheel != 0f && gui.ControlsShowing && gui.currentObject != null && !(EventSystem.current?.IsPointerOverGameObject() ?? false))
            {
                var t = gui.currentObject.transform;
                t.localScale *= MathF.Max(0.1f, 1f + wheel * wheelScale);
            }
        }

        /// <summary>A click on a placed object selects it (unless another is being edited) and starts dragging it.</summary>
        void Press(CreativeGUI gui, Ray ray)
        {
            if (!Physics.Raycast(ray, out var hit, 1000f)) return;
            var so = hit.collider.GetComponentInParent<SaveObject>();
            if (so == null) return;
            if (!gui.ControlsShowing) so.OnPointerDown(null);
            if (gui.currentObject != so || !gui.ControlsShowing) return;
            dragging = true;
            dragPlaneY = hit.point.Y;
            dragOffset = so.transform.position - hit.point;
        }

        void Drag(Transform t, Ray ray)
        {
            if (MathF.Abs(ray.direction.Y) < 1e-4f) return;
            float d = (dragPlaneY - ray.origin.Y) / ray.direction.Y;
            if (d <= 0f) return;
            var p = ray.GetPoint(d) + dragOffset;
            if (gridSnap) p = new Vector3(Snap(p.X), t.position.Y, Snap(p.Z));
            else p.Y = t.position.Y;
            t.position = p;
        }

        float Snap(float v) => MathF.Round(v / gridStep) * gridStep;
    }
}
