using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Free
{
    /// <summary>
    /// What the simple arena "Game16" holds besides its ramps and blocks: coins down the start lane and over the big
    /// ramp, cards in three corners, a boost pad to the ramp, a sliding block, a hammer over the speed bumps, light
    /// bars, a pulsing stage, a portal across the arena and one out to the sandbox. The lane ahead of the start stays
    /// clear.
    /// </summary>
    public static class SimpleArenaProps
    {
        /// <summary>Card ids of this scene: 1600 and up.</summary>
        public const int CardIds = 1600;

        public static void Place(FreeSceneKit kit)
        {
            var w = kit.W;
            var p = kit.P;
            FreeProps.CoinLine(p, new Vector3(12f, 0f, 0f), new Vector3(42f, 0f, 0f), 6);
            FreeProps.BoostPad(w, new Vector3(0f, 0f, 16f), 0f, 8f);
            FreeProps.CoinArc(p, new Vector3(0f, 3f, 46f), new Vector3(0f, 0.5f, 60f), 3f, 5);

            FreeProps.Card(p, new Vector3(-70f, 1.5f, -70f), CardIds + 1);
            FreeProps.Card(p, new Vector3(25f, 0f, 75f), CardIds + 2);
            FreeProps.Card(p, new Vector3(-80f, 0f, 80f), CardIds + 3);

            FreeProps.Slider(p, new Vector3(-60f, 1f, 0f), new Vector3(3f, 2f, 3f), 0f, 'z', 10f, 0.12f, 0.5f, new Color(0.95f, 0.6f, 0.1f));
            FreeProps.Hammer(p, new Vector3(0f, 0f, -66f), 0f);
            FreeProps.CoinLine(p, new Vector3(0f, 0f, -36f), new Vector3(0f, 0f, -60f), 4);
            for (int c = 0; c < 4; c++)
                FreeProps.LightBar(p, Quaternion.AngleAxis(45f + 90f * c, Vector3.UnitY) * new Vector3(0f, 0f, 118f), 45f + 90f * c);
            FreeProps.Stage(p, new Vector3(40f, 0f, 70f), 7f, new Color(0.2f, 0.5f, 1f), new Color(1f, 0.4f, 0.1f));

            var home = kit.Place("Start", new Vector3(0f, 0f, -6f), 90f);
            var corner = kit.Place("North-west", new Vector3(-75f, 0f, 60f), 135f);
            kit.Place("Hammer", new Vector3(0f, 0f, -30f), 180f);
            FreeProps.Portal(w, new Vector3(80f, 0f, -80f), 45f, corner.target, corner.lookAt);
            FreeProps.Portal(w, new Vector3(-84f, 0f, 84f), 45f, home.target, home.lookAt);
            FreeProps.GamePortal(w, new Vector3(-86f, 0f, 0f), 270f, 8);
        }
    }
}
