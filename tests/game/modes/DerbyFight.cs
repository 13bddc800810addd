using System;
using System.Collections.Generic;
using System.Linq;
using Bruzel.Game.Content.Modes.Derby;
using Bruzel.Game.Damage;
using Bruzel.Game.Modes.Derby;
using Bruzel.Game.Vehicle.Car;
using Bruzel.Platform;

namespace Bruzel.Tests
{
    /// <summary>
    /// One whole derby fight against one opponent template, fought by the scripted pilot (aim, full throttle, back off
    /// after a hit, reverse when stuck) or by a player who drives into the start zone and then does nothing.
    /// </summary>
    internal static class DerbyFight
    {
        public sealed record Result(string Scene, string Opponent, bool Won, float Seconds, int HpLeft, List<float> Rams, float PlayerDent)
        {
            public override string ToString() =>
                $"{Scene} vs {Opponent}: {(Won ? "won" : "lost")} after {Seconds:F0} s, opponent at {HpLeft} hp, {Rams.Count} rams "
                + $"({Rams.Count(v => v >= 6f)} at 6 m/s or more, fastest {(Rams.Count > 0 ? Rams.Max() : 0f):F0} m/s), player's body dented {PlayerDent:F2} m";
        }

        /// <summary>Every time the opponent runs into the player's car, the closing speed.</summary>
        sealed class RamLog : Behaviour
        {
            public Rigidbody? player;
            public readonly List<float> closing = new();

            float lastAt = -1f;

            public override void OnCollisionEnter(Collision collision)
            {
                // one ram meets several of the opponent's colliders in the same step
                if (player == null || collision.rigidbody != player || Time.time == lastAt) return;
                lastAt = Time.time;
                closing.Add(collision.relativeVelocity.Length());
            }
        }

        /// <summary>Added to every fight's random seed (BRUZEL_DERBY_SEED), to check that a result is not one seed's luck.</summary>
        static readonly int Seed = int.TryParse(Environment.GetEnvironmentVariable("BRUZEL_DERBY_SEED"), out int seed) ? seed : 0;

        public static IEnumerable<object[]> Cases()
        {
            foreach (var scene in new[] { DerbyArenaScene.Name, SphericalArenaScene.Name })
                for (int t = 0; t < DerbyOpponents.ArenaCars.Length; t++)
                    yield return new object[] { scene, t };
        }

        public static Result Run(string scene, int template, bool attack, int seed = 0)
        {
            using var s = new DerbyScene(scene, pilot: attack);
            Rng.InitState(template * 7 + 1 + Seed + seed);
            s.Derby.carPrefabs = new List<CarController> { s.Derby.carPrefabs[template] };
            if (attack) s.Until(() => s.Derby.IsFighting, 30f);
            else s.EnterStartZone();
            if (!s.Derby.IsFighting) throw new InvalidOperationException("the fight did not start");
            float start = Time.time;
            var opponent = s.Derby.opponentCar!;
            var rams = opponent.gameObject.AddComponent<RamLog>();
            var body = s.Player.GetComponent<VehicleDamageController>()!.DamageableMeshes.First(m => m.Transform.name == "Body");
            var bodyAtStart = body.Mesh!.vertices;
            int hp = DerbyController.OpponentHitPoints;
            s.Until(() =>
            {
                hp = s.Derby.opponentHp;
                rams.player = s.Player.RB;
                return !s.Derby.IsFighting;
            }, s.Derby.seconds + 5f);
            bool won = s.Count(scene == DerbyArenaScene.Name ? "Game5MissionFinish" : "Game13MissionFinish") > 0;
            var now = s.Player.GetComponent<VehicleDamageController>()!.DamageableMeshes.First(m => m.Transform.name == "Body").Mesh!.vertices;
            float dent = now.Length == bodyAtStart.Length ? now.Select((v, i) => System.Numerics.Vector3.Distance(v, bodyAtStart[i])).Max() : float.NaN;
            return new Result(scene, opponent.name.Replace("(Clone)", ""), won, Time.time - start, hp, rams.closing, dent);
        }
    }
}
