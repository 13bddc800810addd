using System;
using System.Collections.Generic;
using System.Numerics;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>
    /// The outer skin of a car body as a function of station z and ring position rho in [0, 4): rho 0 is the bottom
    /// centre, 1 the right waistline, 2 the top centre, 3 the left waistline. Body, panels and glass are all cut from it,
    /// so they fit together and share one paint mapping.
    /// </summary>
    internal sealed class BodyShape
    {
        public readonly CarDesign D;
        public readonly float ZNose, ZTail, ZCowl, ZRoofFront, ZRoofRear, ZDeck;
        /// <summary>Stations where the rounded nose and tail begin.</summary>
        public readonly float ZNoseCap, ZTailCap;
        public readonly float ArchRadius, ArchInnerX;
        readonly ProfileCurve top, waist, bottom, width;

        public BodyShape(CarDesign d)
        {
            D = d;
            ZNose = d.Length * 0.5f;
            ZTail = -d.Length * 0.5f;
            ZCowl = ZNose - d.BonnetLength;
            ZRoofFront = ZCowl - d.WindscreenRun;
            ZRoofRear = ZRoofFront - d.RoofLength;
            ZDeck = MathF.Max(ZRoofRear - d.RearWindowRun, ZTail + 0.05f);
            ZNoseCap = ZNose - d.NoseRound;
            ZTailCap = ZTail + d.TailRound;
            Axles = new[] { d.FrontAxleZ, d.RearAxleZ };
            ArchRadius = d.WheelRadius + d.ArchGap;
            ArchInnerX = d.Track * 0.5f - d.TyreWidth * 0.5f - 0.04f;

            float cowlTop = d.BeltHeight + d.Crown;
            float rearWaist = d.BeltHeight + d.BeltRise;
            var topKeys = new List<(float, float)>
            {
                (ZNose, d.NoseHeight),
                (ZNose - d.BonnetLength * 0.45f, d.NoseHeight + (cowlTop - d.NoseHeight) * 0.75f),
                (ZCowl, cowlTop),
                (ZRoofFront, d.Height - 0.025f),
                ((ZRoofFront + ZRoofRear) * 0.5f, d.Height),
                (ZRoofRear, d.Height - 0.03f),
            };
            var waistKeys = new List<(float, float)>
            {
                (ZNose, d.NoseHeight - d.Crown),
                (ZCowl, d.BeltHeight),
            };
            switch (d.Rear)
            {
                case RearShape.Notchback:
                case RearShape.Fastback:
                    topKeys.Add((ZDeck, rearWaist + d.Crown));
                    topKeys.Add((ZTail, d.TailHeight));
                    waistKeys.Add((ZDeck, rearWaist));
                    waistKeys.Add((ZTail, d.TailHeight - d.Crown));
                    break;
                case RearShape.Pickup:
                    topKeys.Add((ZDeck, d.TailHeight));
                    topKeys.Add((ZTail, d.TailHeight));
                    waistKeys.Add((ZDeck, d.TailHeight - d.Crown));
                    waistKeys.Add((ZTail, d.TailHeight - d.Crown));
                    break;
                default:
                    topKeys.Add((ZDeck, d.TailHeight));
                    topKeys.Add((ZTail, d.TailHeight - 0.04f));
                    waistKeys.Add((ZRoofRear, rearWaist));
                    waistKeys.Add((ZTail, MathF.Min(rearWaist, d.TailHeight - d.Crown)));
                    break;
            }
            top = new ProfileCurve(topKeys);
            waist = new ProfileCurve(waistKeys);

            float lift = MathF.Min(0.12f, d.RideHeight * 0.6f);
            bottom = new ProfileCurve(new[]
            {
                (ZTail, d.RideHeight + lift),
                (ZTail + MathF.Min(0.45f, (d.FrontAxleZ - d.RearAxleZ) * 0.2f), d.RideHeight),
                (ZNose - MathF.Min(0.45f, (d.FrontAxleZ - d.RearAxleZ) * 0.2f), d.RideHeight),
                (ZNose, d.RideHeight + lift),
            });

            float w0 = d.SideHalfWidth;
            width = new ProfileCurve(new[]
            {
                (ZTail, w0 * (1f - d.TailTaper)),
                (ZTail + 0.55f, w0 * (1f - d.TailTaper * 0.15f)),
                (0f, w0),
                (ZNose - 0.6f, w0 * (1f - d.NoseTaper * 0.15f)),
                (ZNose, w0 * (1f - d.NoseTaper)),
            });
        }

        /// <summary>Half width with the arch flares, before any rounding of the ends.</summary>
        float HalfWidthAt(float z)
        {
            float w = width.Evaluate(z);
            if (D.Flares <= 0f || D.IsTank) return w;
            float reach = ArchRadius + 0.3f;
            foreach (float axle in Axles)
            {
                float t = MathF.Abs(z - axle) / reach;
                if (t < 1f) w += D.Flares * (1f - t * t) * (1f - t * t);
            }
            return w;
        }

        public readonly float[] Axles;

        public float WaistAt(float z) => waist.Evaluate(z);
        public float TopAt(float z) => MathF.Max(top.Evaluate(z), waist.Evaluate(z) + D.Crown * 0.5f);

        /// <summary>How much cabin stands above the waist at z: 0 on the bonnet, 1 under the roof.</summary>
        public float CabinShare(float z) => SmoothStep(D.Crown * 1.3f, D.Crown + 0.3f, TopAt(z) - WaistAt(z));

        readonly Dictionary<float, BodySection> sections = new();

        /// <summary>The cross-section at z (kept: panels and normals ask for the same stations many times).</summary>
        public BodySection SectionAt(float z)
        {
            if (!sections.TryGetValue(z, out var found))
            {
                found = MakeSection(z);
                if (sections.Count > 4096) sections.Clear();
                sections[z] = found;
            }
            return found;
        }

        BodySection MakeSection(float z)
        {
            float w = HalfWidthAt(z), yw = WaistAt(z), yt = TopAt(z), yb = bottom.Evaluate(z);
            float g = CabinShare(z);
            float roof = D.RoofWidth;
            float ledge = 0.04f / MathF.Max(w, 0.3f);
            float upperExp = D.Boxiness + (D.RoofBoxiness - D.Boxiness) * g;
            return new BodySection(w, yb, yw, yt, D.Boxiness, MathF.Max(upperExp, 2f),
                s => 1f - g * (ledge * SmoothStep(0f, 0.2f, s) + (1f - roof - ledge) * s));
        }

        /// <summary>Share of the section kept at z: 1 along the body, falling to 0 at the tip of the rounded nose or tail.</summary>
        public float EndScale(float z)
        {
            if (z > ZNoseCap) return Superellipse((z - ZNoseCap) / D.NoseRound, D.NoseBluntness);
            if (z < ZTailCap) return Superellipse((ZTailCap - z) / D.TailRound, D.TailBluntness);
            return 1f;
        }

        static float Superellipse(float t, float p)
        {
            t = Math.Clamp(t, 0f, 1f);
            return MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(t, p)), 1f / p);
        }

        /// <summary>The point the ends shrink towards.</summary>
        public Vector2 EndCentre(float z) => new(0f, (bottom.Evaluate(z) + TopAt(z)) * 0.5f);

        /// <summary>A skin point. Pass a section already made for this z to save work.</summary>
        public Vector3 Point(float z, float rho, BodySection? section = null)
        {
            section ??= SectionAt(z);
            rho = ((rho % 4f) + 4f) % 4f;
            float side = rho <= 2f ? 1f : -1f;
            float r = rho <= 2f ? rho : 4f - rho;
            Vector2 p = section.At(r);
            float s = EndScale(z);
            if (s < 1f)
            {
                Vector2 c = EndCentre(z);
                p = c + (p - c) * s;
            }
            var v = new Vector3(side * p.X, p.Y, z);
            return Recess(v);
        }

        /// <summary>Outward skin normal by finite differences (rho runs up the right side, so d/drho x d/dz points out).</summary>
        public Vector3 Normal(float z, float rho)
        {
            const float dz = 0.01f, dr = 0.01f;
            Vector3 a = Point(z + dz, rho) - Point(z - dz, rho);
            Vector3 b = Point(z, rho + dr) - Point(z, rho - dr);
            Vector3 n = Vector3.Cross(b, a);
            return n.LengthSquared() < 1e-12f ? new Vector3(0f, 0f, MathF.Sign(z)) : Vector3.Normalize(n);
        }

        /// <summary>Wheel wells and the load bed pressed into the skin.</summary>
        Vector3 Recess(Vector3 v)
        {
            float ax = MathF.Abs(v.X);
            if (ax > ArchInnerX && !D.IsTank)
            {
                float w = WellWeight(v);
                if (w > 0f) v.X = MathF.Sign(v.X) * (ArchInnerX + (ax - ArchInnerX) * (1f - 0.94f * w));
            }
            if (D.Rear == RearShape.Pickup)
            {
                float b = BedWeight(v);
                if (b > 0f) v.Y -= (v.Y - BedFloor) * 0.96f * b;
            }
            return v;
        }

        /// <summary>The body side's x at height y of station z, before the wells are pressed in.</summary>
        public float SideX(float z, float y)
        {
            var section = SectionAt(z);
            float r = y >= WaistAt(z) ? 1f : section.LowerRAtHeight(y);
            return section.At(r).X;
        }

        /// <summary>1 inside a wheel arch, 0 outside, a short ramp between.</summary>
        public float WellWeight(Vector3 v)
        {
            float best = 0f;
            foreach (float axle in Axles)
            {
                float dz = v.Z - axle, dy = v.Y - D.WheelRadius;
                float d = MathF.Sqrt(dz * dz + dy * dy);
                best = MathF.Max(best, 1f - SmoothStep(ArchRadius - 0.01f, ArchRadius + 0.02f, d));
            }
            return best;
        }

        public float BedFloor => MathF.Max(D.TailHeight - 0.45f, D.WheelRadius + ArchRadius + 0.06f);
        public float BedFront => ZDeck - 0.07f;
        public float BedRear => ZTail + 0.13f;

        public float BedWeight(Vector3 v)
        {
            if (v.Y <= BedFloor) return 0f;
            float along = SmoothStep(BedRear, BedRear + 0.04f, v.Z) * (1f - SmoothStep(BedFront - 0.04f, BedFront, v.Z));
            float wall = HalfWidthAt(v.Z) - 0.07f;
            float across = 1f - SmoothStep(wall - 0.04f, wall, MathF.Abs(v.X));
            return along * across;
        }

        public static float SmoothStep(float a, float b, float x)
        {
            float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
            return t * t * (3f - 2f * t);
        }
    }
}
