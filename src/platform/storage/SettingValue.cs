using System;

namespace Bruzel.Platform
{
    /// <summary>The type tag stored beside each value; the numbers are part of the file format.</summary>
    internal enum SettingKind : long { Int = 1, Float = 2, String = 3 }

    /// <summary>One stored value. Floats are kept as their bit pattern so NaN and -0 round-trip exactly.</summary>
    internal readonly record struct SettingValue(SettingKind Kind, long Number, string Text)
    {
        public static SettingValue Of(int value) => new(SettingKind.Int, value, "");
        public static SettingValue Of(float value) => new(SettingKind.Float, BitConverter.SingleToInt32Bits(value), "");
        public static SettingValue Of(string value) => new(SettingKind.String, 0, value ?? "");

        public int AsInt => (int)Number;
        public float AsFloat => BitConverter.Int32BitsToSingle((int)Number);

        /// <summary>What goes into the database's value column.</summary>
        public object StoredValue => Kind == SettingKind.String ? Text : Number;

        /// <summary>Reads a row back; rows this build does not understand are skipped (null).</summary>
        public static SettingValue? FromStored(long kind, object value) => ((SettingKind)kind, value) switch
        {
            (SettingKind.Int, long n) when n is >= int.MinValue and <= int.MaxValue => Of((int)n),
            (SettingKind.Float, long n) when n is >= int.MinValue and <= int.MaxValue => new SettingValue(SettingKind.Float, n, ""),
            (SettingKind.String, string s) => Of(s),
            _ => null,
        };
    }
}
