/*
 * Glides a camera to a point behind and above the chosen car: Update picks the car, LateUpdate
 * then eases towards it once the frame's Update calls are done, and both LateUpdate and Place go
 * through Move.
 */
using System.Numerics;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Dev
{
    /// <summary>Chases one of the racers from behind and above; Tab moves to the next one.</summary>
    public class RaceAITestCamera : Behaviour
    {
        public CarController[] Cars = System.Array.Empty<CarController>();
        public int Index;
        public float Behind = 11f, Above = 5f, Follow = 3f;

        public override void Update()
        {
            if (Cars.Length > 0 && Input.GetKeyDown(KeyCode.Tab)) Index = (Index + 1) % Cars.Length;
        }

        public override void LateUpdate() => Move(Mathf.Clamp01(Time.deltaTime * Follow));

        /// <summary>Straight to the chase position (at start).</summary>
        public void Place() => Move(1f);

        void Move(float blend)
        {
            if (Cars.Length == 0 || Cars[Index] == null) return;
            var car = Cars[Index].transform;
            var flat = car.forward with { Y = 0f };
            // A car standing on its nose or tail leaves almost nothing after flattening, and
            // normalising a zero vector gives NaN, so +z serves as the heading.
            flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            var goal = car.position - flat * Behind + Vector3.UnitY * Above;
            transform.position = Vector3.Lerp(transform.position, goal, blend);
            transform.LookAt(car.position + Vector3.UnitY);
        }
    }
}
