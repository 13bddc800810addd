/*
 * Makes the car materials on first request and hands the same object to later callers, so changing
 * one shows on every renderer that uses it. Paint is kept per design id, lamps per kind and lit
 * state, the rest in one field each, with one lock round lookup and creation. The names carry
 * meaning: CarModels finds painted renderers by the prefix "Paint", and CarLod keeps "Paint" and
 * "Lamp" materials out of its baked vertex colours.
 */
using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    public enum LampKind { Head, Brake, Reverse, Indicator }

    /// <summary>Shared materials of the car templates. Paint is slot 0 of every painted renderer.</summary>
    public static class CarMaterials
    {
        static readonly object gate = new();
        static readonly Dictionary<int, Material> paints = new();
        static readonly Dictionary<(LampKind, bool), Material> lamps = new();
        static Material? glass, trim, chrome, tyre, fittings;

        /// <summary>
        /// The key is the id alone: the colour of the first design asked for under an id stays for
        /// later calls.
        /// </summary>
        public static Material Paint(CarDesign d)
        {
            lock (gate)
            {
                if (!paints.TryGetValue(d.Id, out var m))
                    paints[d.Id] = m = Material.Create(d.Paint, false, "Paint" + d.Id).Glossy(0.6f);
                return m;
            }
        }

        public static Material Glass { get { lock (gate) return glass ??= Material.Create(new Color(0.45f, 0.55f, 0.62f, 0.38f), true, "Glass").Glossy(0.9f); } }
        public static Material Trim { get { lock (gate) return trim ??= Material.Create(new Color(0.07f, 0.07f, 0.08f), false, "Trim"); } }
        public static Material Chrome { get { lock (gate) return chrome ??= Material.Create(new Color(0.82f, 0.84f, 0.87f), false, "Chrome").Glossy(0.85f); } }
        /// <summary>White, so the vertex colours of small fittings (rails, pipes, light bars) show.</summary>
        public static Material Fittings { get { lock (gate) return fittings ??= Material.Create(Color.white, false, "Fittings"); } }

        /// <summary>White, so the tyre's vertex colours (tread, wall) show.</summary>
        public static Material Tyre { get { lock (gate) return tyre ??= Material.Create(Color.white, false, "Tyre"); } }

        /// <summary>
        /// The last arm serves Indicator, and would also catch a kind added to the enum without its
        /// own arm.
        /// </summary>
        public static Color LensColor(LampKind kind) => kind switch
        {
            LampKind.Head => new Color(0.86f, 0.88f, 0.9f),
            LampKind.Brake => new Color(0.55f, 0.03f, 0.04f),
            LampKind.Reverse => new Color(0.9f, 0.9f, 0.92f),
            _ => new Color(0.95f, 0.5f, 0.05f),
        };

        public static Color GlowColor(LampKind kind) => kind switch
        {
            LampKind.Head => new Color(1f, 0.97f, 0.85f),
            LampKind.Brake => new Color(1f, 0.08f, 0.05f),
            LampKind.Reverse => new Color(0.95f, 0.95f, 1f),
            _ => new Color(1f, 0.6f, 0.05f),
        };

        /// <summary>The lens material of a lamp, dark (off) or glowing (on: its emission colour is set).</summary>
        public static Material Lamp(LampKind kind, bool lit = false)
        {
            lock (gate)
            {
                if (!lamps.TryGetValue((kind, lit), out var m))
                {
                    // Brake gives "LampBrake" dark and "LampBrakeOn" lit. They are separate
                    // materials, so a lamp is lit by swapping its renderer's material, which
                    // leaves other cars' lamps dark.
                    m = Material.Create(LensColor(kind), false, "Lamp" + kind + (lit ? "On" : ""));
                    if (lit) m.emissionColor = GlowColor(kind);
                    lamps[(kind, lit)] = m;
                }
                return m;
            }
        }
    }
}
