/*
 * Assembles the demo scene entirely in code: Build first creates the 3D world, then the canvas on
 * top of it. World objects go through Shape, which pairs a mesh with a material, and interface
 * elements through Box and Label, which place everything by anchors inside a parent. Movement and
 * reactions come from behaviours attached here, whose fields are filled in right after they are
 * added. The button, its label, the sound source and the generated beep meet in one DemoClicker,
 * which the button calls when clicked.
 */
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>
    /// The engine layer on show: lit meshes (one rewritten every frame), glass, a lamp, a particle fountain, a trail,
    /// labels in five scripts and a button that changes a label. Screen placement uses anchors only, so positions are
    /// fractions of the window at any size.
    /// </summary>
    public static class DemoScene
    {
        public const string Name = "Demo";

        /// <summary>Where the button and its label sit, as fractions of the screen (x from the left, y from the bottom).</summary>
        public static readonly Rect ButtonArea = Rect.MinMaxRect(0.36f, 0.05f, 0.64f, 0.14f);
        /// <summary>
        /// Has the button's x range and starts at 0.16, above the button's top edge at 0.14, so the
        /// two do not overlap; in a window 720 high the gap is 14.4 pixels.
        /// </summary>
        public static readonly Rect LabelArea = Rect.MinMaxRect(0.36f, 0.16f, 0.64f, 0.24f);

        /// <summary>
        /// BuildUi makes one row per entry and divides the panel's height by the count, so adding a
        /// greeting makes every row lower without further changes.
        /// </summary>
        public static readonly string[] Greetings =
        {
            "Hello, world!", "Привет, мир!", "你好，世界！", "こんにちは、世界！", "안녕하세요, 세계!",
        };

        public static void Build(Scene scene)
        {
            BuildWorld();
            BuildUi();
        }

        /// <summary>
        /// Returns the renderer so that the caller can reach the new object through it and attach a
        /// behaviour, as the wave, the cube and the glass do.
        /// </summary>
        static MeshRenderer Shape(string name, Mesh mesh, Material material, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = material;
            return r;
        }

        static void BuildWorld()
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            var cam = camGo.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = new Color(0.52f, 0.68f, 0.86f);
            cam.fieldOfView = 55f;
            // The position has to be set before LookAt, which works out the rotation from where
            // the camera stands at that moment.
            camGo.transform.position = new Vector3(0f, 4.5f, -10f);
            camGo.transform.LookAt(new Vector3(0f, 0.8f, 0f));
            camGo.AddComponent<AudioListener>();

            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.intensity = 0.9f;
            sun.color = new Color(1f, 0.96f, 0.88f);
            sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
            RenderSettings.ambientLight = new Color(0.32f, 0.35f, 0.42f);
            RenderSettings.fog = true;
            // Fog takes the background colour so that distant ground fades into the sky; change
            // the two together. The middle of the ground's far edge is about 40 units from the
            // camera, inside the 18 to 60 fog band.
            RenderSettings.fogColor = cam.backgroundColor;
            RenderSettings.fogStartDistance = 18f;
            RenderSettings.fogEndDistance = 60f;

            // The ground lies 0.01 below zero because the cube, for example, is 1.4 high and
            // centred at 0.7, which puts its underside at exactly 0; sharing that plane could make
            // the surfaces flicker.
            Shape("Ground", DemoMeshes.Grid(60f, 8, new Color(0.35f, 0.55f, 0.3f), new Color(0.3f, 0.45f, 0.25f)),
                Material.Create(Color.white, name: "ground"), new Vector3(0f, -0.01f, 0f));

            // Grid builds a separate mesh for each call, so rewriting this one leaves the ground
            // untouched. With 40 cells a side it has 41 * 41 = 1681 vertices.
            var wave = Shape("Wave", DemoMeshes.Grid(6f, 40, new Color(0.2f, 0.45f, 0.9f), new Color(0.3f, 0.85f, 0.95f)),
                Material.Create(Color.white, name: "water"), new Vector3(0f, 0.4f, 2.5f));
            wave.gameObject.AddComponent<DemoWave>();

            var cube = Shape("Cube", DemoMeshes.Cube(1.4f), Material.Create(new Color(0.9f, 0.25f, 0.2f), name: "red"), new Vector3(-2.8f, 0.7f, -0.5f));
            cube.gameObject.AddComponent<DemoSpinner>();
            Shape("Ball", DemoMeshes.Sphere(0.8f, 16, 24), Material.Create(new Color(0.95f, 0.8f, 0.25f), name: "gold"), new Vector3(2.8f, 0.8f, -0.5f));
            var glass = Shape("Glass", DemoMeshes.Cube(1.2f), Material.Create(new Color(0.6f, 0.85f, 1f, 0.35f), transparent: true, name: "glass"),
                new Vector3(0f, 0.6f, -1.5f));
            glass.gameObject.AddComponent<DemoSpinner>().degreesPerSecond = -30f;

            var lamp = new GameObject("Lamp").AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.color = new Color(1f, 0.55f, 0.2f);
            lamp.intensity = 1.6f;
            // A range of 5 takes in the ball, about 1.9 from the lamp, and the glass, about 2.6
            // away, while the cube's centre at about 5.3 lies just outside.
            lamp.range = 5f;
            lamp.transform.position = new Vector3(2.2f, 2f, -1.8f);

            var fountain = new GameObject("Fountain").AddComponent<ParticleSystem>();
            fountain.transform.position = new Vector3(0f, 0.2f, 5.5f);
            // Tips the emitter's forward axis up, so that the particles rise before gravity pulls
            // them back.
            fountain.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
            fountain.simulationSpace = ParticleSystemSimulationSpace.World;
            // At 80 particles a second, each living 1.6 seconds, about 128 are alive once the
            // fountain has settled.
            fountain.emissionRate = 80f;
            fountain.startLifetime = 1.6f;
            fountain.startSpeed = 6f;
            fountain.startSize = 0.25f;
            fountain.gravityModifier = 0.8f;
            fountain.shapeAngle = 15f;
            fountain.shapeRadius = 0.2f;
            fountain.startColor = new Color(0.8f, 0.95f, 1f, 0.9f);
            fountain.colorOverLifetimeEnabled = true;
            // Alpha runs down to 0 over the lifetime, so a particle has faded out by the time it
            // is removed.
            fountain.colorOverLifetime = Gradient.Between(new Color(1f, 1f, 1f, 1f), new Color(0.4f, 0.6f, 1f, 0f));

            var flyer = new GameObject("Flyer");
            flyer.AddComponent<DemoOrbit>().centre = new Vector3(0f, 0f, 0.5f);
            var trail = flyer.AddComponent<TrailRenderer>();
            trail.time = 1.2f;
            trail.startWidth = 0.3f;
            trail.endWidth = 0.05f;
            trail.startColor = new Color(1f, 0.3f, 0.6f, 0.9f);
            trail.endColor = new Color(1f, 0.9f, 0.2f, 0f);
        }

        /// <summary>A short two-tone blip that fades out.</summary>
        static AudioClip Beep()
        {
            const int rate = 44100;
            // A sixth of a second: 44100 / 6 = 7350 samples, so the tone changes from 660 to 880
            // Hz at sample 3675.
            int n = rate / 6;
            var clip = AudioClip.Create("beep", n, 1, rate);
            var data = new float[n];
            for (int i = 0; i < n; i++)
            {
                // The fade falls in a straight line from 1 to 1/7350 at the last sample, so the
                // clip ends close to silence instead of being cut off.
                float t = (float)i / rate, fade = 1f - (float)i / n;
                float hz = i < n / 2 ? 660f : 880f;
                data[i] = 0.4f * fade * System.MathF.Sin(2f * System.MathF.PI * hz * t);
            }
            clip.SetData(data, 0);
            return clip;
        }

        /// <summary>
        /// The anchors are fractions of the parent, not of the screen, and the zero offsets below
        /// make the edges fall exactly on them. Without a colour the box gets no Image and only
        /// groups or positions its children.
        /// </summary>
        static RectTransform Box(string name, Transform parent, Rect anchors, Color? color = null)
        {
            var go = new GameObject(name, parent);
            var rt = go.AddComponent<RectTransform>();
            rt.anchorMin = anchors.min;
            rt.anchorMax = anchors.max;
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
            if (color is { } c) go.AddComponent<Image>().color = c;
            return rt;
        }

        static Text Label(string name, Transform parent, string text, int size, TextAnchor align, Color color)
        {
            var rt = Box(name, parent, Rect.MinMaxRect(0f, 0f, 1f, 1f));
            var t = rt.gameObject.AddComponent<Text>();
            t.text = text;
            t.fontSize = size;
            t.alignment = align;
            t.color = color;
            // The text covers its whole parent, so it must not catch the pointer; otherwise the
            // "Click me" label would lie between the pointer and its button.
            t.raycastTarget = false;
            return t;
        }

        static void BuildUi()
        {
            var canvasGo = new GameObject("Canvas");
            canvasGo.AddComponent<Canvas>();
            var scaler = canvasGo.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            // Font sizes are meant for a 1280 by 720 window and scale with it: at 2560 by 1440
            // they double. Boxes follow their anchors at any size.
            scaler.referenceResolution = new Vector2(1280f, 720f);
            scaler.matchWidthOrHeight = 0.5f;
            new GameObject("EventSystem").AddComponent<EventSystem>();

            var panel = Box("Greetings", canvasGo.transform, Rect.MinMaxRect(0.02f, 0.6f, 0.32f, 0.97f), new Color(0f, 0f, 0f, 0.45f));
            for (int i = 0; i < Greetings.Length; i++)
            {
                // Anchors count from the bottom, so subtracting from 1 lists the greetings
                // downwards: with five, row 0 spans 0.8 to 1 and row 4 spans 0 to 0.2.
                float top = 1f - i / (float)Greetings.Length, bottom = 1f - (i + 1) / (float)Greetings.Length;
                var row = Box("Greeting " + i, panel, Rect.MinMaxRect(0.05f, bottom, 0.95f, top));
                var text = Label("Text", row, Greetings[i], 30, TextAnchor.MiddleLeft, Color.white);
                text.resizeTextForBestFit = true;
                text.resizeTextMaxSize = 30;
            }

            var labelBox = Box("ClickLabel", canvasGo.transform, LabelArea, new Color(0.2f, 0.2f, 0.25f, 0.85f));
            var label = Label("Text", labelBox, "Not clicked yet", 28, TextAnchor.MiddleCenter, Color.white);
            var buttonBox = Box("ClickButton", canvasGo.transform, ButtonArea, new Color(0.95f, 0.6f, 0.15f));
            var button = buttonBox.gameObject.AddComponent<Button>();
            Label("Text", buttonBox, "Click me", 30, TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.1f));
            // The clicker sits on the canvas object and gets its label, background, source and
            // clip before Click is registered, so a click finds them all set.
            var clicker = canvasGo.AddComponent<DemoClicker>();
            clicker.label = label;
            clicker.labelBackground = labelBox.GetComponent<Image>();
            clicker.sound = canvasGo.AddComponent<AudioSource>();
            clicker.sound.playOnAwake = false;
            clicker.beep = Beep();
            button.onClick.AddListener(clicker.Click);

            var sliderBox = Box("Volume", canvasGo.transform, Rect.MinMaxRect(0.7f, 0.06f, 0.95f, 0.1f), new Color(0.15f, 0.15f, 0.15f, 0.8f));
            var slider = sliderBox.gameObject.AddComponent<Slider>();
            slider.fillRect = Box("Fill", sliderBox, Rect.MinMaxRect(0f, 0f, 1f, 1f), new Color(0.3f, 0.8f, 0.4f));
            slider.value = 0.6f;
            // The volume is a static property, so the slider acts on the sound of the whole game,
            // not just on the beep.
            slider.onValueChanged.AddListener(v => AudioListener.volume = v);
        }
    }
}
