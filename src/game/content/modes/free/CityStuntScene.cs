using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Content.Modes.City;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Free
{
    /// <summary>
    /// "Game3", city 2: the city's streets turned into a stunt ground. Coins line the avenues; a boost pad and a ramp
    /// jump a junction, a loop stands in a side street, sliding barriers and a swinging hammer block others, a gate
    /// opens on the east avenue, a fan lifts the car at a junction, light bars flash at the crossings, and portals
    /// jump across town and out to the sandbox.
    /// </summary>
    public static class CityStuntScene
    {
        public const string Name = "Game3";
        public static readonly Color Sky = new(0.6f, 0.68f, 0.85f);
        /// <summary>Card ids of this scene: 300 and up.</summary>
        public const int CardIds = 300;

        public static void Build(Scene scene)
        {
            var asphalt = Surfaces.Make(Surfaces.Asphalt);
            var kit = new FreeSceneKit(Sky, asphalt);
            RenderSettings.fogStartDistance = 110f;
            RenderSettings.fogEndDistance = 330f;
            CityBuilder.Build(asphalt, Surfaces.Make(Surfaces.Grass));
            new GameObject("DrawDistance").AddComponent<DrawDistance>();
            var g = kit.Ground;
            var w = kit.W;
            var p = kit.P;
            // the teleport panel lists the places in this order, the start first
            var home = kit.Place("Start", new Vector3(-8f, 0f, 0f), 90f);
            float a = CityLayout.Pitch;   // street lines at 0, ±64, ±128, ±192

            // east from the start: coins, a boost pad and a ramp that jumps the next junction
            FreeProps.CoinLine(p, new Vector3(12f, 0f, 0f), new Vector3(48f, 0f, 0f), 7);
            FreeProps.BoostPad(w, new Vector3(a + 18f, 0f, 0f), 90f, 10f);
            FreeProps.Ramp(w, g, new Vector3(a + 30f, 0f, 0f), 90f, 7f, 12f, 2.6f, ArenaBuilder.RampColor);
            FreeProps.CoinArc(p, new Vector3(a + 46f, 3f, 0f), new Vector3(2f * a + 14f, 0.5f, 0f), 4f, 6);
            FreeProps.JumpArea(p, new Vector3(2f * a + 16f, 0f, 0f), new Vector3(12f, 3f, 12f));
            FreeProps.Card(p, new Vector3(2f * a + 30f, 0f, 0f), CardIds + 1);

            // north up the side street at x = 64: a loop
            FreeProps.Loop(w, g, new Vector3(a - 4f, 0f, 22f), 0f);
            FreeProps.CoinLine(p, new Vector3(a + 4f, 0f, 30f), new Vector3(a + 4f, 0f, 50f), 4);
            kit.Place("Loop", new Vector3(a - 4f, 0f, 2f), 0f);

            // west: sliding barriers across the street, then the hammer
            for (int i = 0; i < 3; i++)
                FreeProps.Slider(p, new Vector3(-20f - 14f * i, 1f, i % 2 == 0 ? -3f : 3f), new Vector3(2f, 2f, 5f), 0f, 'z', 3.5f, 0.08f + 0.02f * i, 0.5f, new Color(0.95f, 0.6f, 0.1f));
            FreeProps.Hammer(p, new Vector3(-a + 14f, 0f, 0f), 90f);
            FreeProps.CoinLine(p, new Vector3(-14f, 0f, 0f), new Vector3(-a + 8f, 0f, 0f), 7);
            FreeProps.Card(p, new Vector3(-a - 16f, 0f, 0f), CardIds + 2);

            // south on the avenue x = 128: a gate in a wall across the road
            var gate = new Vector3(2f * a, 0f, -a - 30f);
            FreeProps.Block(w, "GateWallW", gate + new Vector3(-6f, 2.5f, 0f), new Vector3(4f, 5f, 0.8f), 0f, new Color(0.7f, 0.66f, 0.6f));
            FreeProps.Block(w, "GateWallE", gate + new Vector3(6f, 2.5f, 0f), new Vector3(4f, 5f, 0.8f), 0f, new Color(0.7f, 0.66f, 0.6f));
            FreeProps.Door(p, gate, 0f, 8f, 4.6f);
            FreeProps.Card(p, gate + new Vector3(0f, 0f, -18f), CardIds + 3);
            kit.Place("Gate", gate + new Vector3(0f, 0f, 30f), 180f);

            // a fan in the junction north-west of the start, a card at the top of its stream
            var fan = new Vector3(-a, 0f, a);
            FreeProps.Fan(p, fan, 18f);
            FreeProps.CoinLine(p, fan + new Vector3(0f, 5f, 0f), fan + new Vector3(0f, 13f, 0f), 4);
            FreeProps.Card(p, fan + new Vector3(0f, 16f, 0f), CardIds + 4);
            kit.Place("Fan", fan + new Vector3(20f, 0f, 0f), 270f);

            // light bars at the crossings round the start, barrels at a corner
            for (int i = -1; i <= 1; i += 2)
                for (int j = -1; j <= 1; j += 2)
                    FreeProps.LightBar(p, new Vector3(i * a + i * 9f, 0f, j * a + j * 9f), 45f);
            for (int i = 0; i < 6; i++) FreeProps.Barrel(p, new Vector3(4f + (i % 3) * 1.4f, 0.02f, -a + 4f + (i / 3) * 1.4f));

            // portals across town and out to the sandbox
            var far = kit.Place("North-east", new Vector3(3f * a - 20f, 0f, 3f * a), 270f);
            FreeProps.Portal(w, new Vector3(0f, 0f, -a + 20f), 180f, far.target, far.lookAt);
            FreeProps.Portal(w, new Vector3(3f * a - 40f, 0f, 3f * a), 270f, home.target, home.lookAt);
            FreeProps.GamePortal(w, new Vector3(0f, 0f, a - 20f), 0f, 8);

            kit.Finish();
        }
    }
}
