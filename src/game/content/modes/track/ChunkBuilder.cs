using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Game.Content.Effects;
using Bruzel.Game.Modes.Track;
using Bruzel.Game.Props;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.Track
{
    /// <summary>
    /// Lays a track piece as a path of legs (straights, banked bends, hills, gaps) from its start at the origin
    /// heading +x: a deck of box colliders under one drawn ribbon, rails at the edges, and the marks a
    /// <see cref="Chunk"/> needs. The deck top is at the path; the piece ends where the path ends.
    /// </summary>
    public sealed class ChunkBuilder
    {
        /// <summary>Longest drawn or collided stretch of a bend, and of a hill or ramp, in metres.</summary>
        const float BendStep = 3f, HillStep = 5f;
        /// <summary>Length of one dash of the centre line on straights.</summary>
        const float DashLength = 5f;

        public readonly GameObject Root;
        public readonly Chunk Chunk;
        readonly TrackTheme theme;
        readonly FaceMeshBuilder deck = new(), solid = new();
        readonly List<Vector3> path = new();
        Vector3 at;
        float heading, width;
        bool rails = true;
        int stripe;

        public ChunkBuilder(GameObject root, TrackTheme theme, float width)
        {
            Root = root;
            this.theme = theme;
            this.width = width;
            Chunk = root.AddComponent<Chunk>();
            path.Add(at);
        }

        public Vector3 Cursor => at;
        public float Heading => heading;
        public float Width => width;

        /// <summary>Builds a template of a piece named <paramref name="name"/>.</summary>
        public static GameObject Template(string name, TrackTheme theme, float width, Action<ChunkBuilder> lay) =>
            Prefab.Create(name, root =>
            {
                var b = new ChunkBuilder(root, theme, width);
                lay(b);
                b.End();
            });

        static Quaternion Yaw(float heading) => Quaternion.AngleAxis(heading, Vector3.UnitY);

        Vector3 Forward => Yaw(heading) * Vector3.UnitX;
        Vector3 Right => Yaw(heading) * -Vector3.UnitZ;

        /// <summary>A point in the frame of the cursor: metres ahead, up and to the right.</summary>
        public Vector3 Ahead(float along, float up = 0f, float right = 0f) => at + Forward * along + Vector3.UnitY * up + Right * right;

        public ChunkBuilder Rails(bool on)
        {
            rails = on;
            return this;
        }

        public ChunkBuilder Narrow(float newWidth)
        {
            width = newWidth;
            return this;
        }

        public ChunkBuilder Straight(float length)
        {
            var start = Frame(0f);
            at += Forward * length;
            var end = Frame(0f);
            Collide(start, end, 0f);
            int dashes = Math.Max(1, (int)MathF.Round(length / DashLength));
            for (int i = 0; i < dashes; i++)
            {
                Draw(Lerp(start, end, i / (float)dashes), Lerp(start, end, (i + 1) / (float)dashes));
                path.Add(Lerp(start, end, (i + 1) / (float)dashes).Centre);
            }
            return this;
        }

        /// <summary>A bend of constant curvature turning by <paramref name="turn"/> degrees (right positive), banked towards the inside.</summary>
        public ChunkBuilder Bend(float length, float turn, float bank = 0f) => Curve(length, turn, 0f, bank, linear: false);

        /// <summary>A smooth climb (or descent) by <paramref name="rise"/> metres, level at both ends.</summary>
        public ChunkBuilder Hill(float length, float rise) => Curve(length, 0f, rise, 0f, linear: false);

        /// <summary>A straight ramp rising by <paramref name="rise"/> metres at a constant slope.</summary>
        public ChunkBuilder Ramp(float length, float rise) => Curve(length, 0f, rise, 0f, linear: true);

        /// <summary>No deck for <paramref name="length"/> metres; the path goes on <paramref name="rise"/> higher.</summary>
        public ChunkBuilder Gap(float length, float rise = 0f)
        {
            at += Forward * length + Vector3.UnitY * rise;
            path.Add(at);
            return this;
        }

        ChunkBuilder Curve(float length, float turn, float rise, float bank, bool linear)
        {
            int n = Math.Max(1, (int)MathF.Ceiling(length / (turn != 0f ? BendStep : HillStep)));
            float ds = length / n, y0 = at.Y, h0 = heading;
            // the inside of a right turn is on the right: the deck leans that way
            float lean = -MathF.Sign(turn) * bank;
            var prev = Frame(0f);
            // rails collide over two stretches at a time: a barrier needs no finer shape, and a piece builds faster
            var railFrom = prev;
            float railFromT = 0f;
            for (int i = 1; i <= n; i++)
            {
                float t = i / (float)n, tMid = (i - 0.5f) / n;
                heading = h0 + turn * tMid;
                at += Forward * ds;
                heading = h0 + turn * t;
                float s = linear ? t : t * t * (3f - 2f * t);
                at.Y = y0 + rise * s;
                var next = Frame(lean * MathF.Sin(MathF.PI * t));
                Collide(prev, next, lean * MathF.Sin(MathF.PI * tMid), withRails: false);
                if (i % 2 == 0 || i == n)
                {
                    RailBoxes(railFrom, next, lean * MathF.Sin(MathF.PI * (railFromT + t) * 0.5f));
                    railFrom = next;
                    railFromT = t;
                }
                Draw(prev, next);
                prev = next;
                path.Add(at);
                // stilts under long curved stretches
                if (i % 4 == 0 && i < n) Support(0f, 2f);
            }
            return this;
        }

        /// <summary>A cross-section of the deck: centre of its top, its banked right and up, and its width.</summary>
        readonly record struct Section(Vector3 Centre, Vector3 Right, Vector3 Up, float Width);

        Section Frame(float bank)
        {
            var turn = Quaternion.AngleAxis(bank, Forward);
            return new Section(at, turn * Right, turn * Vector3.UnitY, width);
        }

        static Section Lerp(Section a, Section b, float t) =>
            new(Vector3.Lerp(a.Centre, b.Centre, t), a.Right, a.Up, a.Width + (b.Width - a.Width) * t);

        void Collide(Section a, Section b, float bank, bool withRails = true)
        {
            if (!Stretch(a, b, bank, out var mid, out var rotation, out float w, out float length)) return;
            Box("deck", mid - rotation * Vector3.UnitY * (theme.Thickness * 0.5f), rotation, new Vector3(w, theme.Thickness, length));
            if (withRails) RailBoxes(a, b, bank);
        }

        /// <summary>
        /// The box frame of a stretch from <paramref name="a"/> to <paramref name="b"/>: its middle, its turn (z along
        /// it, y up with the bank), its width and its length, a little longer so that bends close at the outer edge.
        /// </summary>
        static bool Stretch(Section a, Section b, float bank, out Vector3 mid, out Quaternion rotation, out float w, out float length)
        {
            var along = b.Centre - a.Centre;
            length = along.Length();
            mid = (a.Centre + b.Centre) * 0.5f;
            w = MathF.Max(a.Width, b.Width);
            rotation = Quaternion.Identity;
            if (length < 1e-3f) return false;
            var fwd = along / length;
            var up = Quaternion.AngleAxis(bank, Vector3.Normalize(new Vector3(fwd.X, 0f, fwd.Z))) * Vector3.UnitY;
            up = Vector3.Normalize(up - fwd * Vector3.Dot(up, fwd));
            rotation = Quaternion.LookRotation(fwd, up);
            length += w * MathF.Sqrt(MathF.Max(0f, 1f - Vector3.Dot(a.Right, b.Right))) + 0.1f;
            return true;
        }

        void RailBoxes(Section a, Section b, float bank)
        {
            if (!rails || !Stretch(a, b, bank, out var mid, out var rotation, out float w, out float length)) return;
            var right = rotation * Vector3.UnitX;
            var up = rotation * Vector3.UnitY;
            for (int side = -1; side <= 1; side += 2)
            {
                var c = mid + right * (side * (w * 0.5f + theme.RailWidth * 0.5f)) + up * (theme.RailHeight * 0.5f);
                Box("rail", c, rotation, new Vector3(theme.RailWidth, theme.RailHeight, length));
            }
        }

        void Box(string name, Vector3 centre, Quaternion rotation, Vector3 size)
        {
            var go = new GameObject(name, Root.transform);
            go.transform.localPosition = centre;
            go.transform.localRotation = rotation;
            go.AddComponent<BoxCollider>().size = size;
        }

        void Draw(Section a, Section b)
        {
            stripe++;
            bool odd = stripe % 2 == 0;
            // edge line | lane | centre dash | lane | edge line, across the top
            float[] cuts = { -0.5f, -0.47f, -0.02f, 0.02f, 0.47f, 0.5f };
            Color[] colours = { theme.Edge, odd ? theme.Deck : theme.DeckAlt, odd ? theme.Dash : theme.Deck, odd ? theme.Deck : theme.DeckAlt, theme.Edge };
            for (int i = 0; i < colours.Length; i++)
            {
                var a0 = a.Centre + a.Right * (cuts[i] * a.Width);
                var a1 = a.Centre + a.Right * (cuts[i + 1] * a.Width);
                var b0 = b.Centre + b.Right * (cuts[i] * b.Width);
                var b1 = b.Centre + b.Right * (cuts[i + 1] * b.Width);
                deck.Quad(a0, b0, b1, a1, (a.Up + b.Up) * 0.5f, colours[i]);
            }
            var downA = -a.Up * theme.Thickness;
            var downB = -b.Up * theme.Thickness;
            for (int side = -1; side <= 1; side += 2)
            {
                var ea = a.Centre + a.Right * (side * a.Width * 0.5f);
                var eb = b.Centre + b.Right * (side * b.Width * 0.5f);
                solid.Quad(ea, eb, eb + downB, ea + downA, a.Right * side, theme.Under);
                if (rails) Rail(ea, eb, a, b, side, odd);
            }
            var la = a.Centre - a.Right * (a.Width * 0.5f) + downA;
            var ra = a.Centre + a.Right * (a.Width * 0.5f) + downA;
            var lb = b.Centre - b.Right * (b.Width * 0.5f) + downB;
            var rb = b.Centre + b.Right * (b.Width * 0.5f) + downB;
            solid.Quad(la, lb, rb, ra, -a.Up, FaceMeshBuilder.Shade(theme.Under, 0.6f));
        }

        void Rail(Vector3 ea, Vector3 eb, Section a, Section b, int side, bool odd)
        {
            var colour = odd ? theme.RailA : theme.RailB;
            var outA = a.Right * (side * theme.RailWidth);
            var outB = b.Right * (side * theme.RailWidth);
            var upA = a.Up * theme.RailHeight;
            var upB = b.Up * theme.RailHeight;
            solid.Quad(ea, eb, eb + upB, ea + upA, -a.Right * side, colour);
            solid.Quad(ea + outA, eb + outB, eb + outB + upB, ea + outA + upA, a.Right * side, FaceMeshBuilder.Shade(colour, 0.85f));
            solid.Quad(ea + upA, eb + upB, eb + outB + upB, ea + outA + upA, a.Up, FaceMeshBuilder.Shade(colour, 1.05f));
        }

        /// <summary>A solid block in the cursor's frame: metres ahead, up (its bottom) and to the right.</summary>
        public GameObject Block(string name, float along, float right, Vector3 size, Color colour, float up = 0f)
        {
            var centre = Ahead(along, up + size.Y * 0.5f, right);
            var rotation = Yaw(heading);
            var go = new GameObject(name, Root.transform);
            go.transform.localPosition = centre;
            go.transform.localRotation = rotation;
            // x runs along the track, z across it
            go.AddComponent<BoxCollider>().size = size;
            AddBox(solid, centre, rotation, size, colour, FaceMeshBuilder.Shade(colour, 1.1f));
            return go;
        }

        /// <summary>A block in the cursor's frame (as <see cref="Block"/>) that slides along an axis of the piece.</summary>
        public MovableObject Slider(string name, float along, float right, Vector3 size, Color colour, char axis, float limit, float speed, bool reverse)
        {
            var block = TrackMovers.Block(Root.transform, name, Ahead(along, size.Y * 0.5f, right), Yaw(heading), size, colour);
            return TrackMovers.Slide(block, axis, limit, speed, reverse);
        }

        /// <summary>
        /// A gate hinged at the edge of the deck ahead (<paramref name="side"/> +1 right, -1 left) that swings from lying
        /// along the rail to standing across the lane, up to the clear middle.
        /// </summary>
        public RotationObject Gate(string name, float along, int side, float height, float thickness, Color colour, float speed, bool reverse)
        {
            const float inset = 0.5f;
            float length = width * 0.5f - inset - TrackMovers.ClearHalfWidth;
            var hinge = Ahead(along, 0f, side * (width * 0.5f - inset));
            return TrackMovers.Swing(Root.transform, name, hinge, heading, side, new Vector3(length, height, thickness), colour, speed, reverse);
        }

        /// <summary>
        /// A kicker on the deck ahead: a slope up by <paramref name="height"/> over <paramref name="length"/>, a short top and a longer
        /// slope back down, so that a fast car flies off the lip and a slow one rolls over it.
        /// </summary>
        public void Kicker(float along, float length, float height, float kickerWidth)
        {
            const float top = 1.5f;
            var foot = Ahead(along);
            var lip = foot + Forward * length + Vector3.UnitY * height;
            var back = lip + Forward * top;
            var end = back + Forward * (length * 1.5f) - Vector3.UnitY * height;
            Slab("kicker", foot, lip, kickerWidth, theme.Ramp);
            Slab("kickerTop", lip, back, kickerWidth, theme.Ramp);
            Slab("kickerBack", back, end, kickerWidth, FaceMeshBuilder.Shade(theme.Ramp, 0.8f));
        }

        /// <summary>A slab whose top face runs straight from <paramref name="from"/> to <paramref name="to"/>, hanging below that line.</summary>
        void Slab(string name, Vector3 from, Vector3 to, float slabWidth, Color colour)
        {
            const float thick = 0.6f;
            var dir = Vector3.Normalize(to - from);
            var up = Vector3.Normalize(Vector3.UnitY - dir * Vector3.Dot(Vector3.UnitY, dir));
            var rotation = Quaternion.LookRotation(dir, up);
            var centre = (from + to) * 0.5f - up * (thick * 0.5f);
            var size = new Vector3(slabWidth, thick, Vector3.Distance(from, to));
            var go = new GameObject(name, Root.transform);
            go.transform.localPosition = centre;
            go.transform.localRotation = rotation;
            go.AddComponent<BoxCollider>().size = size;
            AddBox(solid, centre, rotation, size, FaceMeshBuilder.Shade(colour, 0.85f), colour);
        }

        /// <summary>A pillar under the deck at the cursor, down to the theme's depth (drawn only).</summary>
        public void Support(float along = 0f, float size = 3f)
        {
            if (theme.SupportDepth <= 0f) return;
            var top = Ahead(along, -theme.Thickness);
            AddBox(solid, top - Vector3.UnitY * (theme.SupportDepth * 0.5f), Yaw(heading), new Vector3(size, theme.SupportDepth, size), theme.Support, theme.Support);
        }

        /// <summary>A mark for the obstacle part (on the deck ahead) and, beside the track, the decoration.</summary>
        public void Slots(float along, float decorRight)
        {
            Chunk.partPosition = Mark("partPosition", Ahead(along));
            Chunk.decorPosition = Mark("decorPosition", Ahead(along, 0f, decorRight));
        }

        /// <summary>The speed a driver should hold on this piece.</summary>
        public ChunkBuilder Cruise(float speed)
        {
            Chunk.cruise = speed;
            return this;
        }

        /// <summary>Something else built in the cursor's frame, as a child of the piece.</summary>
        public GameObject Place(GameObject template, float along, float right = 0f, float up = 0f)
        {
            var copy = EngineObject.Instantiate(template, Root.transform);
            copy.transform.localPosition = Ahead(along, up, right);
            copy.transform.localRotation = Yaw(heading);
            return copy;
        }

        Transform Mark(string name, Vector3 local)
        {
            var go = new GameObject(name, Root.transform);
            go.transform.localPosition = local;
            return go.transform;
        }

        /// <summary>Marks the end of the piece, draws it and hangs its fall zone below it.</summary>
        public void End()
        {
            Chunk.finishPosition = Mark("finishPosition", at);
            var tower = Root.GetComponent<Chunk10>();
            if (tower != null && tower.endPoint == null) tower.endPoint = Chunk.finishPosition.gameObject;
            // the route follows the path, a point every few metres
            var last = new Vector3(float.MaxValue);
            for (int i = 1; i < path.Count; i++)
            {
                if (Vector3.Distance(last, path[i]) < 2.5f && i < path.Count - 1) continue;
                last = path[i];
                Chunk.route.Add(Mark("route" + Chunk.route.Count, path[i]));
            }
            Drawn("deck", deck, SurfaceDetail.Asphalt);
            Drawn("structure", solid, SurfaceDetail.Concrete);
            FallZone();
        }

        void Drawn(string name, FaceMeshBuilder faces, SurfaceDetail detail)
        {
            var go = new GameObject(name, Root.transform);
            go.AddComponent<MeshFilter>().sharedMesh = faces.ToMesh(Root.name + " " + name);
            go.AddComponent<MeshRenderer>().sharedMaterial = SurfaceMaterials.For(detail);
        }

        /// <summary>The fall-off trigger well below the piece, wider than it on every side.</summary>
        void FallZone()
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in path)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // short in x, so that it never reaches under the next piece of a descending track
            const float margin = 40f, marginAlong = 10f, depth = 30f, height = 10f;
            var go = new GameObject("DropZone", Root.transform);
            go.transform.localPosition = new Vector3((min.X + max.X) * 0.5f, min.Y - depth, (min.Z + max.Z) * 0.5f);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(max.X - min.X + marginAlong, height, max.Z - min.Z + 2f * margin);
            go.AddComponent<DropZone>().scene = theme.Scene;
        }

        /// <summary>A box turned by <paramref name="rotation"/>, added to a mesh being built.</summary>
        internal static void AddBox(FaceMeshBuilder b, Vector3 centre, Quaternion rotation, Vector3 size, Color side, Color top)
        {
            var h = size * 0.5f;
            Vector3 P(float x, float y, float z) => centre + rotation * new Vector3(x * h.X, y * h.Y, z * h.Z);
            Vector3 N(Vector3 n) => rotation * n;
            b.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), N(Vector3.UnitY), top);
            b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), N(-Vector3.UnitY), FaceMeshBuilder.Shade(side, 0.6f));
            b.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), N(Vector3.UnitX), FaceMeshBuilder.Shade(side, 0.9f));
            b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), N(-Vector3.UnitX), FaceMeshBuilder.Shade(side, 0.9f));
            b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), N(Vector3.UnitZ), side);
            b.Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), N(-Vector3.UnitZ), side);
        }
    }
}
