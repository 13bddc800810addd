using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Menus.Garage
{
    /// <summary>
    /// The ten tyre-smoke colours, index = smoke colour id, from 0-255 channel values. Passing those values on as
    /// they are would saturate every channel above 1 (grey would turn white, green yellow), so they are scaled to 0-1.
    /// </summary>
    public static class SmokeColors
    {
        static readonly (int r, int g, int b)[] channels =
        {
            (89, 89, 89), (255, 255, 255), (0, 158, 255), (39, 255, 0), (251, 255, 0),
            (255, 106, 0), (255, 0, 116), (0, 0, 0), (88, 0, 255), (0, 255, 181),
        };

        public static int Count => channels.Length;

        /// <summary>A fresh list in id order (each panel and car builds its own).</summary>
        public static List<Color> Build()
        {
            var list = new List<Color>(channels.Length);
            foreach (var (r, g, b) in channels) list.Add(Color.FromBytes(r, g, b));
            return list;
        }

        /// <summary>The colour of an id; an id outside the table gives colour 0.</summary>
        public static Color Of(List<Color> colors, int colorId) =>
            colorId >= 0 && colorId < colors.Count ? colors[colorId] : colors[0];
    }
}
