using System;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Bruzel.Game.Editor
{
    /// <summary>
    /// The map file's text: public fields in declaration order, compact, vectors and quaternions as objects with
    /// x, y, z (and w). Floats are written in their shortest form that reads back to the same value, always with a
    /// decimal point or an exponent.
    /// </summary>
    public static class MapJson
    {
        /// <summary>More objects than this are refused: no editor map comes near it, and building them would stall the game.</summary>
        public const int MaxObjects = 10000;
        /// <summary>Coordinates and scales beyond this many metres are refused as out of range.</summary>
        public const float MaxCoordinate = 1_000_000f;

        public static string Write(SavedObjectList map)
        {
            var sb = new StringBuilder(64 + map.list.Count * 170);
            sb.Append("{\"list\":[");
            for (int i = 0; i < map.list.Count; i++)
            {
                if (i > 0) sb.Append(',');
                var o = map.list[i];
                sb.Append("{\"catId\":").Append(o.catId.ToString(CultureInfo.InvariantCulture));
                sb.Append(",\"id\":").Append(o.id.ToString(CultureInfo.InvariantCulture));
                sb.Append(",\"pos\":");
                Vector(sb, o.pos);
                sb.Append(",\"rot\":{\"x\":");
                Float(sb, o.rot.X).Append(",\"y\":");
                Float(sb, o.rot.Y).Append(",\"z\":");
                Float(sb, o.rot.Z).Append(",\"w\":");
                Float(sb, o.rot.W).Append('}');
                sb.Append(",\"scale\":");
                Vector(sb, o.scale);
                sb.Append('}');
            }
            sb.Append("]}");
            return sb.ToString();
        }

        static void Vector(StringBuilder sb, Vector3 v)
        {
            sb.Append("{\"x\":");
            Float(sb, v.X).Append(",\"y\":");
            Float(sb, v.Y).Append(",\"z\":");
            Float(sb, v.Z).Append('}');
        }

        static StringBuilder Float(StringBuilder sb, float f)
        {
            // JSON has no NaN or infinity; the editor never makes them, and 0 keeps the file readable
            if (!float.IsFinite(f)) f = 0f;
            string s = f.ToString("R", CultureInfo.InvariantCulture);
            sb.Append(s);
            if (s.IndexOf('.') < 0 && s.IndexOf('E') < 0) sb.Append(".0");
            return sb;
        }

        /// <summary>Parses a map's text; never throws.</summary>
        public static MapReadResult Read(string? text)
        {
            if (text == null) return MapReadResult.Fail(MapProblem.Missing, "no file");
            if (text.Trim().Length == 0) return MapReadResult.Fail(MapProblem.Empty, "the file is empty");
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) return MapReadResult.Fail(MapProblem.Malformed, "the text is not a map object");
                var map = new SavedObjectList();
                if (!root.TryGetProperty("list", out var list)) return MapReadResult.Fail(MapProblem.Malformed, "no \"list\" of objects");
                if (list.ValueKind != JsonValueKind.Array) return MapReadResult.Fail(MapProblem.Malformed, "\"list\" is not a list");
                int count = list.GetArrayLength();
                if (count > MaxObjects) return MapReadResult.Fail(MapProblem.TooManyObjects, $"{count} objects (at most {MaxObjects})");
                int index = 0;
                foreach (var e in list.EnumerateArray())
                {
                    var problem = Record(e, out var record, out string why);
                    if (problem != MapProblem.None) return MapReadResult.Fail(problem, $"object {index}: {why}");
                    map.list.Add(record!);
                    index++;
                }
                return MapReadResult.Ok(map);
            }
            catch (JsonException e)
            {
                return MapReadResult.Fail(AtEnd(text) ? MapProblem.Truncated : MapProblem.Malformed, e.Message);
            }
        }

        /// <summary>Whether the text is the start of valid JSON that stops too soon: a save cut short, not text wrong part-way.</summary>
        static bool AtEnd(string text)
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text.TrimEnd()), isFinalBlock: false, state: default);
            try
            {
                while (reader.Read()) { }
                return true;
            }
            catch (JsonException)
            {
                return false;
            }
        }

        static MapProblem Record(JsonElement e, out SavedObject? record, out string why)
        {
            record = null;
            why = "";
            if (e.ValueKind != JsonValueKind.Object) { why = "not an object"; return MapProblem.Malformed; }
            if (!Int(e, "catId", out int catId, ref why) || !Int(e, "id", out int id, ref why)) return MapProblem.Malformed;
            var pos = Vector3.Zero;
            var scale = Vector3.One;
            var rot = Quaternion.Identity;
            var p = Floats(e, "pos", 3, ref why);
            var s = Floats(e, "scale", 3, ref why);
            var r = Floats(e, "rot", 4, ref why);
            if (why.Length > 0) return MapProblem.Malformed;
            if (p != null) pos = new Vector3(p[0], p[1], p[2]);
            if (s != null) scale = new Vector3(s[0], s[1], s[2]);
            if (r != null) rot = new Quaternion(r[0], r[1], r[2], r[3]);
            if (!InRange(pos) || !InRange(scale) || !float.IsFinite(rot.LengthSquared()))
            {
                why = "a position or size is out of range";
                return MapProblem.OutOfRange;
            }
            // a hand-edited rotation need not be unit length; an all-zero one means no turn
            float len = rot.Length();
            if (len < 1e-6f) rot = Quaternion.Identity;
            else if (MathF.Abs(len - 1f) > 1e-5f) rot = Quaternion.Normalize(rot);
            record = new SavedObject(catId, id, pos, rot, scale);
            return MapProblem.None;
        }

        static bool InRange(Vector3 v) =>
            float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) &&
            MathF.Abs(v.X) <= MaxCoordinate && MathF.Abs(v.Y) <= MaxCoordinate && MathF.Abs(v.Z) <= MaxCoordinate;

        static bool Int(JsonElement e, string name, out int value, ref string why)
        {
            value = 0;
            if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number) { why = $"no whole number \"{name}\""; return false; }
            if (v.TryGetInt32(out value)) return true;
            // "2.0" is still item 2
            if (v.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) { value = (int)d; return true; }
            why = $"\"{name}\" is not a whole number";
            return false;
        }

        static readonly string[] Axes = { "x", "y", "z", "w" };

        /// <summary>The members x, y, z (and w) of an object member; null when the member is absent (its default is used).</summary>
        static float[]? Floats(JsonElement e, string name, int n, ref string why)
        {
            if (!e.TryGetProperty(name, out var v)) return null;
            if (v.ValueKind != JsonValueKind.Object) { why = $"\"{name}\" is not an object"; return null; }
            var a = new float[n];
            for (int i = 0; i < n; i++)
            {
                if (!v.TryGetProperty(Axes[i], out var c)) continue;   // a missing member reads as 0
                if (c.ValueKind != JsonValueKind.Number || !c.TryGetDouble(out double d)) { why = $"\"{name}.{Axes[i]}\" is not a number"; return null; }
                a[i] = (float)d;
            }
            return a;
        }
    }
}
