/*
 * Assembles the player camera as a chain of nested objects and returns its controller. Yaw, pitch,
 * view offset and shake each have their own transform, so one motion can change without
 * overwriting another, and the camera at the end of the chain receives their sum. The controller
 * and the wind sound sit on the root, outside the moving parts.
 */
using System.Numerics;
using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Control;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Control
{
    /// <summary>Builds the player camera: root, yaw pivot, pitch pivot, view offset, shake offset and the camera.</summary>
    public static class CameraRig
    {
        /// <summary>What blocks the view: everything but cars, UI and the ray-ignoring layer.</summary>
        public static readonly int ObstacleMask = ~((1 << CarTemplateBuilder.CarLayer) | (1 << 2) | (1 << 5));

        public static CameraController Build(Transform parent)
        {
            var root = new GameObject("CameraRig", parent);
            var yaw = new GameObject("HorizontalRotation", root.transform);
            var pitch = new GameObject("VerticalRotation", yaw.transform);
            var view = new GameObject("CameraView", pitch.transform);
            var shake = new GameObject("CameraShake", view.transform);
            var cameraObject = new GameObject("Camera", shake.transform) { tag = "MainCamera" };

            var camera = cameraObject.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.Skybox;
            camera.backgroundColor = new Color(0.55f, 0.7f, 0.88f);
            camera.nearClipPlane = 0.1f;
            camera.farClipPlane = 800f;

            // The wind loop starts silent and stopped; the controller gets the source together
            // with the speeds 15 and 70 that bound its effect.
            var wind = root.AddComponent<AudioSource>();
            wind.clip = WindSound.Clip;
            wind.loop = true;
            wind.playOnAwake = false;
            wind.volume = 0f;

            var controller = root.AddComponent<CameraController>();
            controller.HorizontalRotation = yaw.transform;
            controller.VerticalRotation = pitch.transform;
            controller.CameraViewTransform = view.transform;
            controller.CameraShakeTransform = shake.transform;
            controller.MainCamera = camera;
            controller.ObstacleMask = ObstacleMask;
            controller.DistanceToObstacle = 0.3f;
            controller.SpeedWindSource = wind;
            controller.WindSoundStartSpeed = 15f;
            controller.WindSoundMaxSpeed = 70f;
            // The preset markers go under the pitch pivot, which is also the parent of the view,
            // so their local positions can be used for the view directly. The next line does so
            // with the near chase offset as the starting place.
            CameraViews.AddTo(controller, pitch.transform);
            view.transform.localPosition = CameraViews.Chase.Near;
            return controller;
        }
    }
}
