/*
 * Defines the camera presets and adds them to a controller in the order in which they are cycled.
 * The three outside views come from ChaseView, which turns an Offsets value into two marker
 * transforms, one for the smallest cars and one for the largest. The driver's view is built
 * directly and gets no markers here. AddTo appends to the list, so a second call on the same
 * camera would list the views twice.
 */
using System.Numerics;
using Bruzel.Game.Control;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Control
{
    /// <summary>The player camera's views, in cycling order: near chase, far chase, driver's seat and overhead.</summary>
    public static class CameraViews
    {
        /// <summary>A view's offset for the smallest and the largest cars: position behind the pivot and downward tilt.</summary>
        public readonly record struct Offsets(Vector3 Near, float NearTilt, Vector3 Far, float FarTilt);

        public static readonly Offsets Chase = new(new Vector3(0f, 1.9f, -5.8f), 8f, new Vector3(0f, 8f, -27f), 12f);
        public static readonly Offsets FarChase = new(new Vector3(0f, 2.9f, -9f), 10f, new Vector3(0f, 11f, -36f), 14f);
        /// <summary>
        /// The tilt nearly matches the line to the pivot: 16 up and 12 back is about 53 degrees, 42
        /// up and 30 back about 54, so at 52 the pivot stays close to mid-view.
        /// </summary>
        public static readonly Offsets Overhead = new(new Vector3(0f, 16f, -12f), 52f, new Vector3(0f, 42f, -30f), 52f);

        /// <summary>Adds the presets to the camera, with their size markers under the pitch pivot.</summary>
        public static void AddTo(CameraController camera, Transform pivot)
        {
            camera.CameraPresets.Add(ChaseView("Chase", Chase, pivot));
            camera.CameraPresets.Add(ChaseView("Far chase", FarChase, pivot));
            camera.CameraPresets.Add(new CameraPreset
            {
                PresetName = "Driver",
                IsFirstPerson = true,
                EnableRotation = true,
                EnableVelocityOffset = false,
                EnableShake = true,
                ShakeCameraRadius = new Vector2(0.02f, 0.02f),
                SetRotationSpeed = 8f,
                AdditionalRotationMultiplier = 0.25f,
                StandardFOV = 65f,
                BoostFOV = 80f,
                MinVerticalAngle = -30f,
                MaxVerticalAngle = 30f,
            });
            // Starts from the chase values and overrides some of them; the velocity offset stays
            // on, with a multiplier of 0.3 in place of 0.05.
            var overhead = ChaseView("Overhead", Overhead, pivot);
            overhead.EnableRotation = false;
            overhead.EnableGForceOffset = false;
            overhead.VelocityMultiplier = 0.3f;
            overhead.EnableShake = false;
            overhead.StandardFOV = 55f;
            overhead.BoostFOV = 65f;
            camera.CameraPresets.Add(overhead);
        }

        static CameraPreset ChaseView(string name, Offsets offsets, Transform pivot) => new()
        {
            PresetName = name,
            MinCameraLocalPosition = Marker(name + " near", pivot, offsets.Near, offsets.NearTilt),
            MaxCameraLocalPosition = Marker(name + " far", pivot, offsets.Far, offsets.FarTilt),
            EnableRotation = true,
            EnableVelocityOffset = true,
            VelocityMultiplier = 0.05f,
            EnableGForceOffset = true,
            AccelerationGForceMultiplier = 12f,
            BrakeGForceMultiplier = 6f,
            GForceLerp = 0.05f,
        };

        /// <summary>
        /// The marker is an empty object whose local position and rotation hold the offset, so it
        /// turns with the pivot it hangs under.
        /// </summary>
        static Transform Marker(string name, Transform pivot, Vector3 position, float tilt)
        {
            var marker = new GameObject(name, pivot).transform;
            marker.localPosition = position;
            marker.localRotation = Quaternion.Euler(tilt, 0f, 0f);
            return marker;
        }
    }
}
