/*
 * Builds the separate meshes for a car's doors, lids and glazing. Each builder chooses a range of
 * stations z and ring positions rho, hands Slab.Add a function that turns the patch parameters a
 * and b into a skin point through At, and returns a PartMesh with the pivot it gave the slab.
 * Doors and side windows both take their length from DoorSpan and their pivot from DoorHinge, so a
 * change there moves both. Left-hand parts reuse the right-hand numbers through Rho. Boot and
 * SideGlass return null when there is no usable room, so callers must allow for that.
 */
using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>A part's mesh with the point (in car space) its object sits at: the hinge for doors and lids.</summary>
    internal sealed record PartMesh(string Name, Mesh Mesh, Vector3 Pivot);

    /// <summary>Doors, bonnet, boot lid and windows cut from the body skin, so they sit flush on it and share its paint mapping.</summary>
    internal static class BodyPanels
    {
        const float PanelLift = 0.012f, PanelThickness = 0.035f, GlassLift = 0.009f, GlassThickness = 0.008f;
        static readonly Color Inner = new(0.3f, 0.3f, 0.3f);

        /// <summary>
        /// The double modulo brings a negative rho into range before it becomes the texture u: -1
        /// gives 3 and so 0.75. Both coordinates follow the formula BodyShell uses for its
        /// vertices; change one without the other and the paint breaks at the panel edges.
        /// </summary>
        static SurfacePoint At(BodyShape s, float z, float rho) =>
            new(s.Point(z, rho), new Vector2((((rho % 4f) + 4f) % 4f) / 4f, (z - s.ZTail) / s.D.Length));

        static Vector3 Lifted(BodyShape s, float z, float rho, float lift) => s.Point(z, rho) + s.Normal(z, rho) * lift;

        public static PartMesh Bonnet(BodyShape s)
        {
            float rear = s.ZCowl + 0.01f, front = s.ZNoseCap + s.D.NoseRound * 0.3f;
            // Ring position of the right-hand edge; b sweeps from 1.22 to 4 - 1.22 = 2.78,
            // symmetrical about the top centre at 2.
            const float edge = 1.22f;
            Vector3 pivot = Lifted(s, rear, 2f, PanelLift);
            var mb = new MeshBuilder();
            Slab.Add(mb, 0, 18, 17, (a, b) => At(s, rear + (front - rear) * a, edge + (4f - 2f * edge) * b), Vector3.UnitY,
                PanelLift, PanelThickness, Color.white, Inner, pivot);
            if (s.D.BonnetScoop) CarExtras.AddScoop(mb, s, pivot);
            return new PartMesh(CarParts.Bonnet, mb.ToMesh(CarParts.Bonnet), pivot);
        }

        /// <summary>The boot lid of cars with a deck behind the rear window; null for the others.</summary>
        public static PartMesh? Boot(BodyShape s)
        {
            if (s.D.Rear is not (RearShape.Notchback or RearShape.Fastback)) return null;
            float front = s.ZDeck - 0.03f, rear = s.ZTailCap - s.D.TailRound * 0.2f;
            // ZDeck is only held 0.05 ahead of the tail, so a long rear window can leave a length
            // that is tiny or even negative here.
            if (front - rear < 0.2f) return null;
            const float edge = 1.24f;
            Vector3 pivot = Lifted(s, front, 2f, PanelLift);
            var mb = new MeshBuilder();
            Slab.Add(mb, 0, 10, 15, (a, b) => At(s, front + (rear - front) * a, edge + (4f - 2f * edge) * b), Vector3.UnitY,
                PanelLift, PanelThickness, Color.white, Inner, pivot);
            return new PartMesh(CarParts.Boot, mb.ToMesh(CarParts.Boot), pivot);
        }

        /// <summary>Front z and rear z of a door.</summary>
        static (float front, float rear) DoorSpan(BodyLayout l, bool rearDoor) =>
            !l.FourDoors ? (l.DoorFront, l.DoorRear)
            : rearDoor ? (l.DoorSplit - 0.01f, l.DoorRear) : (l.DoorFront, l.DoorSplit + 0.01f);

        /// <summary>
        /// Mirrors a right-side ring position across the car: 1.4 stays 1.4 on the right and
        /// becomes 2.6 on the left.
        /// </summary>
        static float Rho(float r, bool right) => right ? r : 4f - r;

        /// <summary>The hinge of a door: its front edge, half way up.</summary>
        public static Vector3 DoorHinge(BodyShape s, BodyLayout l, bool right, bool rearDoor)
        {
            var (front, _) = DoorSpan(l, rearDoor);
            // The lower edge varies with the section, so the half-way height is worked out from
            // the section at the front edge itself.
            float bottom = l.DoorBottomR(s.SectionAt(front));
            return Lifted(s, front, Rho((bottom + BodyLayout.DoorTopR) * 0.5f, right), PanelLift);
        }

        public static PartMesh Door(BodyShape s, BodyLayout l, bool right, bool rearDoor)
        {
            var (front, rear) = DoorSpan(l, rearDoor);
            string name = CarParts.Door(right, rearDoor);
            Vector3 pivot = DoorHinge(s, l, right, rearDoor);
            // About one row per 0.07 of door length, with a floor of 8: a length of 0.98 gives 14
            // + 1 = 15, while 0.4 gives 7 and is raised to 8.
            int rows = Math.Max(8, (int)MathF.Round((front - rear) / 0.07f) + 1);
            var mb = new MeshBuilder();
            Slab.Add(mb, 0, rows, 10, (a, b) =>
            {
                float z = front + (rear - front) * a;
                float bottom = l.DoorBottomR(s.SectionAt(z));
                return At(s, z, Rho(bottom + (BodyLayout.DoorTopR - bottom) * b, right));
            }, right ? Vector3.UnitX : -Vector3.UnitX, PanelLift, PanelThickness, Color.white, Inner, pivot);
            if (!rearDoor) CarExtras.AddMirror(mb, s, front, right, pivot);
            return new PartMesh(name, mb.ToMesh(name), pivot);
        }

        public static PartMesh Windscreen(BodyShape s, BodyLayout l) =>
            TopGlass(s, l, CarParts.GlassFront, l.WindscreenBottom, l.WindscreenTop);

        public static PartMesh RearWindow(BodyShape s, BodyLayout l) =>
            TopGlass(s, l, CarParts.GlassRear, l.RearGlassTop, l.RearGlassBottom);

        static PartMesh TopGlass(BodyShape s, BodyLayout l, string name, float z0, float z1)
        {
            Vector3 pivot = s.Point((z0 + z1) * 0.5f, 2f);
            var mb = new MeshBuilder();
            Slab.Add(mb, 0, 10, 15, (a, b) =>
            {
                float z = z0 + (z1 - z0) * a;
                float edge = l.TopGlassEdgeR(s.SectionAt(z));
                return At(s, z, edge + (4f - 2f * edge) * b);
            }, s.Normal((z0 + z1) * 0.5f, 2f), GlassLift, GlassThickness, Color.white, Color.white, pivot);
            return new PartMesh(name, mb.ToMesh(name), pivot);
        }

        /// <summary>A side window; it rides on its door, so its pivot is the door's hinge.</summary>
        public static PartMesh? SideGlass(BodyShape s, BodyLayout l, bool right, bool rearDoor)
        {
            var (doorFront, doorRear) = DoorSpan(l, rearDoor);
            // z falls towards the tail, so Min moves the front edge back and Max moves the rear
            // edge forward to keep the pane within its door. Four-door cars then replace the edges
            // beside the split with DoorSplit plus or minus 0.045, which leaves a 0.09 pillar
            // between the panes.
            float front = MathF.Min(l.SideGlassFront, doorFront - 0.02f);
            if (l.FourDoors && !rearDoor) front = l.SideGlassFront;
            float rear = MathF.Max(l.SideGlassRear, doorRear + 0.03f);
            if (l.FourDoors && !rearDoor) rear = l.DoorSplit + 0.045f;
            if (l.FourDoors && rearDoor) front = l.DoorSplit - 0.045f;
            if (front - rear < 0.15f) return null;
            string name = CarParts.SideGlass(right, rearDoor);
            Vector3 pivot = DoorHinge(s, l, right, rearDoor);
            var mb = new MeshBuilder();
            Slab.Add(mb, 0, 12, 7, (a, b) =>
            {
                float z = front + (rear - front) * a;
                float top = l.SideGlassTopR(s.SectionAt(z));
                // Where the roofline comes down to the window's lower edge, the top is held 0.01
                // above it, so the pane thins to a sliver instead of turning inside out.
                float r = BodyLayout.SideGlassBottomR + (MathF.Max(top, BodyLayout.SideGlassBottomR + 0.01f) - BodyLayout.SideGlassBottomR) * b;
                return At(s, z, Rho(r, right));
            }, right ? Vector3.UnitX : -Vector3.UnitX, GlassLift, GlassThickness, Color.white, Color.white, pivot);
            return new PartMesh(name, mb.ToMesh(name), pivot);
        }
    }
}
