using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Damage;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Damage;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>
    /// Runs the crash test scene: puts the cars on their marks with their lamps lit, launches them, and on R clears
    /// the wrecks and their debris and does it again. 1 to 4 pick the launch speed, Tab the crash the camera shows.
    /// </summary>
    public sealed class CrashTestController : Behaviour
    {
        public Transform? View;
        public Text? Help;
        public float Speed = 20f;
        public int ViewIndex;

        public static readonly float[] Speeds = { 10f, 15f, 20f, 30f };

        /// <summary>The cars of the current run, each with the crash (view) it belongs to, and the pieces they shed.</summary>
        readonly List<GameObject> spawned = new();
        readonly List<int> siteOf = new();
        readonly List<GameObject> debris = new();

        public IReadOnlyList<GameObject> Cars => spawned;

        public override void Start() => Launch();

        public override void Update()
        {
            for (int i = 0; i < Speeds.Length; i++)
                if (Input.GetKeyDown(KeyCode.Alpha1 + i)) { Speed = Speeds[i]; Launch(); }
            if (Input.GetKeyDown(KeyCode.R)) Launch();
            if (Input.GetKeyDown(KeyCode.Tab)) ViewIndex = (ViewIndex + 1) % CrashTestScene.Views.Length;
        }

        /// <summary>The camera keeps the crash in view wherever its cars slide to.</summary>
        public override void LateUpdate() => ShowView();

        /// <summary>Clears the last run and sends the cars off again.</summary>
        public void Launch()
        {
            foreach (var go in spawned) Destroy(go);
            foreach (var go in debris) Destroy(go);
            spawned.Clear();
            siteOf.Clear();
            debris.Clear();

            var back = Quaternion.Identity;
            float runUp = CrashTestScene.RunUp;
            Car(0, CrashTestScene.PillarCar, CrashTestScene.PillarSite - new Vector3(0f, 0f, runUp), back, Speed);
            Car(0, CrashTestScene.PillarCar, CrashTestScene.PillarSite + new Vector3(CrashTestScene.ReferenceOffset, 0f, -ParkedGap(CrashTestScene.PillarCar)), back, 0f);
            Car(1, CrashTestScene.WallCar, CrashTestScene.WallSite - new Vector3(0f, 0f, runUp), back, Speed);
            Car(2, CrashTestScene.ParkedCar, CrashTestScene.SideSite, Quaternion.AngleAxis(90f, Vector3.UnitY), 0f);
            Car(2, CrashTestScene.RammingCar, CrashTestScene.SideSite - new Vector3(0f, 0f, runUp), back, Speed);
            if (Help != null)
                Help.text = $"{Speed * 3.6f:F0} km/h   R: launch again   1-4: 36 / 54 / 72 / 108 km/h   Tab: next crash";
        }

        /// <summary>How far back from the pillar's line a car stands with its nose a hand's width from it.</summary>
        static float ParkedGap(int carId) => CarModels.Designs[carId].Length * 0.5f + 0.15f;

        GameObject Car(int site, int carId, Vector3 position, Quaternion rotation, float speed)
        {
            var template = CarCatalog.Template(carId) ?? throw new InvalidOperationException("the car catalogue is empty");
            CarDamageSetup.Apply(template, CarModels.Designs[carId]);
            var car = Instantiate(template, position + Vector3.UnitY * 0.05f, rotation);
            foreach (var lamp in car.GetComponentsInChildren<LightObject>())
                lamp.EnableOnStart = lamp.CarLightType is CarLightType.Main or CarLightType.Brake;
            foreach (var piece in car.GetComponentsInChildren<DetachableObject>()) debris.Add(piece.gameObject);
            if (car.GetComponent<CarController>() is { } controller)
                foreach (var wheel in controller.Wheels)
                    if (wheel.WheelView != null) debris.Add(wheel.WheelView.gameObject);
            if (car.GetComponent<Rigidbody>() is { } rb) rb.velocity = rotation * new Vector3(0f, 0f, speed);
            spawned.Add(car);
            siteOf.Add(site);
            return car;
        }

        void ShowView()
        {
            if (View == null) return;
            var middle = Vector3.Zero;
            int n = 0;
            for (int i = 0; i < spawned.Count; i++)
            {
                if (siteOf[i] != ViewIndex || spawned[i] == null) continue;
                middle += spawned[i].transform.position;
                n++;
            }
            if (n == 0) return;
            middle /= n;
            var (eye, look) = CrashTestScene.Views[ViewIndex];
            View.position = middle + eye;
            View.LookAt(middle + look);
        }
    }
}
