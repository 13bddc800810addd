/*
 * Feeds a car's trailer hitching by calling its trigger callbacks and connect request directly,
 * with no physics step between, and checks what car and trailer record about each other. The order
 * matters: a hitch comes into reach, is hitched, leaves reach while towed, is unhitched, then
 * leaves reach again.
 */
using Bruzel.Game.Vehicle.Car;
using Bruzel.Game.Vehicle.Trailer;
using Bruzel.Platform;
using Xunit;

namespace Bruzel.Tests
{
    public class CarTrailerTests
    {
        const int HitchLayer = 20;

        [Fact]
        public void A_hitch_in_reach_is_hitched_and_unhitched_on_request_with_an_event_each_time()
        {
            using var s = new CatalogueCarScene(0, writeRecord: false, spawn: false);
            // The mask holds one bit per layer, so layer 20 needs 1 << 20; the plain number 20
            // would select layers 2 and 4.
            var car = CarSetup.Spawn(0, CatalogueCarScene.Start, c => c.TrailerConnectorMask = 1 << HitchLayer);
            var trailerGo = new GameObject("Trailer");
            trailerGo.transform.position = CatalogueCarScene.Start + new System.Numerics.Vector3(0f, 1f, -6f);
            trailerGo.AddComponent<Rigidbody>().isKinematic = true;
            var trailer = trailerGo.AddComponent<TrailerController>();
            // The collider sits on a child of the trailer, so the car has to find the
            // TrailerController from the hitch's parent.
            var hitch = new GameObject("Hitch", trailerGo.transform) { layer = HitchLayer };
            var trigger = hitch.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            var other = new GameObject("Post").AddComponent<BoxCollider>();
            int events = 0;
            car.OnConnectTrailer += () => events++;

            // With nothing in reach a request must raise no event, so the final count of 2 is one
            // hitching plus one unhitching.
            car.TryConnectDisconnectTrailer();
            Assert.Equal(0, events);
            car.OnTriggerEnter(other);                 // not a hitch layer
            Assert.False(car.CanConnectTrailer);
            car.OnTriggerEnter(trigger);
            Assert.True(car.CanConnectTrailer);
            Assert.Same(trailer, car.NearestTrailer);

            car.TryConnectDisconnectTrailer();
            Assert.Same(trailer, car.ConnectedTrailer);
            Assert.Same(car, trailer.ConnectedToCar);
            car.OnTriggerExit(trigger);                // leaving while towing keeps the trailer in reach
            Assert.Same(trailer, car.NearestTrailer);
            car.TryConnectDisconnectTrailer();
            Assert.Null(car.ConnectedTrailer);
            Assert.Null(trailer.ConnectedToCar);
            Assert.Equal(2, events);
            // The same exit call now clears the reach, because nothing is towed any more.
            car.OnTriggerExit(trigger);
            Assert.False(car.CanConnectTrailer);
            Assert.Null(car.NearestTrailer);
        }
    }
}
