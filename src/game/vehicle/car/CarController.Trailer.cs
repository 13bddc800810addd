/*
 * Remembers the trailer whose hitch trigger the car is touching, and on request hitches it or
 * releases the towed one. The trigger callbacks maintain the nearest trailer, which
 * TryConnectDisconnectTrailer then uses, telling the trailer through ConnectVehicle.
 */
using Bruzel.Game.Vehicle.Kit;
using Bruzel.Game.Vehicle.Trailer;
using Bruzel.Platform;

namespace Bruzel.Game.Vehicle.Car
{
    /// <summary>Hitching: a trailer's hitch trigger in reach, and hitching or unhitching on request.</summary>
    public partial class CarController
    {
        public override void OnTriggerEnter(Collider other)
        {
            if (!IsTrailerConnector(other)) return;
            _CanConnectTrailer = true;
            _NearestTrailer = other.attachedRigidbody!.GetComponent<TrailerController>();
        }

        public override void OnTriggerExit(Collider other)
        {
            // While towing, leaving the trigger is ignored, so the trailer is still the nearest
            // one after unhitching and can be hitched again at once. A collider without a body is
            // accepted here because only its layer matters.
            if (!IsTrailerConnector(other, needBody: false) || _ConnectedTrailer != null) return;
            _NearestTrailer = null;
            _CanConnectTrailer = false;
        }

        bool IsTrailerConnector(Collider other, bool needBody = true) =>
            other != null && MaskExtentions.LayerInMask(TrailerConnectorMask, other.gameObject.layer)
            && (!needBody || other.attachedRigidbody != null);

        /// <summary>Unhitches the towed trailer, or hitches the one in reach.</summary>
        public virtual void TryConnectDisconnectTrailer()
        {
            if (_ConnectedTrailer == null && _NearestTrailer == null) return;
            if (_ConnectedTrailer != null)
            {
                _ConnectedTrailer.ConnectVehicle(null);
                _ConnectedTrailer = null;
            }
            else
            {
                _ConnectedTrailer = _NearestTrailer;
                _ConnectedTrailer!.ConnectVehicle(this);
            }
            // Raised for hitching and unhitching alike, after _ConnectedTrailer has its new value.
            OnConnectTrailer.SafeInvoke();
        }
    }
}
