/*
 * Holds the tuning of one camera view and turns a vehicle size into a camera offset. Prepare
 * copies the local poses of two marker transforms into plain fields and destroys the marker
 * objects. OffsetFor then blends between the stored poses, so it needs Prepare to have run, or the
 * fields to have been set directly. The follow, field of view and shake values are plain data that
 * no method here reads.
 */
using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Control
{
    /// <summary>One camera view: its offset range by car size, how it turns and follows, field of view and shake.</summary>
    [Serializable]
    public class CameraPreset
    {
        public string PresetName = "";
        public bool IsFirstPerson;
        public Transform? MinCameraLocalPosition;
        public Transform? MaxCameraLocalPosition;
        public float MinTargetVehicleSize = 5f;
        public float MaxTargetVehicleSize = 40f;
        public bool EnableGForceOffset;
        public float AccelerationGForceMultiplier = 20f;
        public float BrakeGForceMultiplier = 10f;
        public float GForceLerp = 0.01f;
        public bool EnableVelocityOffset = true;
        public float SetPositionSpeed = 10f;
        public float RotatedManuallySetPositionSpeed = 50f;
        public float VelocityMultiplier;
        public bool EnableRotation;
        public float MinVerticalAngle = -15f;
        public float MaxVerticalAngle = 40f;
        public float MinSpeedForRotation = 0.1f;
        public float SetRotationSpeed = 5f;
        public float AdditionalRotationMultiplier = 0.5f;
        public float StandardFOV = 60f;
        public float BoostFOV = 75f;
        public float ChangeFovSpeed = 5f;
        public bool EnableShake = true;
        public Vector2 ShakeCameraRadius = new(0.08f, 0.08f);
        public float ShakeSpeed = 1f;
        public float MinSpeedForStartShake = 15f;
        public float MaxSpeedForMaxShake = 60f;

        /// <summary>
        /// Despite the Get prefix, these four are plain fields: Prepare writes them and OffsetFor
        /// reads them.
        /// </summary>
        public Vector3 GetMinLocalPosition;
        public Quaternion GetMinLocalRotation = Quaternion.Identity;
        public Vector3 GetMaxLocalPosition;
        public Quaternion GetMaxLocalRotation = Quaternion.Identity;

        /// <summary>Reads the offsets from the markers and removes the markers.</summary>
        public void Prepare()
        {
            // A first-person view has no offset, so its markers are discarded unread.
            if (IsFirstPerson)
            {
                DestroyMarker(MinCameraLocalPosition);
                DestroyMarker(MaxCameraLocalPosition);
                return;
            }
            if (MinCameraLocalPosition != null)
            {
                // The pose has to be copied before the marker's object is destroyed.
                GetMinLocalPosition = MinCameraLocalPosition.localPosition;
                GetMinLocalRotation = MinCameraLocalPosition.localRotation;
                DestroyMarker(MinCameraLocalPosition);
            }
            // With no far marker both ends share one pose, so size has no effect. This relies on
            // the near pose having been stored just above.
            if (MaxCameraLocalPosition == null)
            {
                GetMaxLocalPosition = GetMinLocalPosition;
                GetMaxLocalRotation = GetMinLocalRotation;
            }
            else
            {
                GetMaxLocalPosition = MaxCameraLocalPosition.localPosition;
                GetMaxLocalRotation = MaxCameraLocalPosition.localRotation;
                DestroyMarker(MaxCameraLocalPosition);
            }
        }

        /// <summary>The view offset for a car (with its trailer) of the given size.</summary>
        public void OffsetFor(float size, out Vector3 position, out Quaternion rotation)
        {
            if (IsFirstPerson)
            {
                position = Vector3.Zero;
                rotation = Quaternion.Identity;
                return;
            }
            float range = MaxTargetVehicleSize - MinTargetVehicleSize;
            // With the default limits of 5 and 40, size 12 gives (12 - 5) / 35 = 0.2, size 3 gives
            // 0 and size 60 gives 1. Equal or reversed limits give 0, which avoids a division by
            // zero and selects the near pose.
            float t = range > 0f ? Mathf.Clamp01((Mathf.Clamp(size, MinTargetVehicleSize, MaxTargetVehicleSize) - MinTargetVehicleSize) / range) : 0f;
            position = Vector3.Lerp(GetMinLocalPosition, GetMaxLocalPosition, t);
            rotation = QuaternionExtensions.Normalize(Quaternion.Lerp(GetMinLocalRotation, GetMaxLocalRotation, t));
        }

        static void DestroyMarker(Transform? marker)
        {
            // Destroys the marker's whole game object, not just the component; null is accepted.
            if (marker != null) EngineObject.Destroy(marker.gameObject);
        }
    }
}
