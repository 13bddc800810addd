using System;
using System.Collections.Generic;
using System.Text;
using System.Text.Json;
using Bruzel.Platform;

namespace Bruzel.Game.Services
{
    /// <summary>
    /// Reads the more-apps list: UTF-8 JSON with or without the byte-order mark, one object whose "apps" array holds
    /// the entries. Missing text members read as empty. An entry that is not an object, has no http(s) store link or
    /// no title at all gets no card. Whatever goes wrong is summed up in one warning.
    /// </summary>
    public static class MoreAppsList
    {
        public const int MaxBytes = 256 * 1024;
        public const int MaxCards = 50;
        const int MaxText = 400;

        static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

        /// <summary>The usable entries, in list order; <paramref name="warning"/> says what was wrong, null when nothing was.</summary>
        public static AppDataList Parse(byte[] bytes, out string? warning)
        {
            var list = new AppDataList();
            warning = null;
            if (bytes.Length > MaxBytes)
            {
                warning = $"the list is {bytes.Length} bytes, more than the {MaxBytes} allowed";
                return list;
            }
            var span = bytes.AsSpan();
            if (span.StartsWith(Bom)) span = span[Bom.Length..];
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(span.ToArray(), new JsonDocumentOptions { MaxDepth = 16 });
            }
            catch (JsonException e)
            {
                warning = "the list is not JSON: " + e.Message;
                return list;
            }
            using (doc)
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("apps", out var apps)
                    || apps.ValueKind != JsonValueKind.Array)
                {
                    warning = "the list has no \"apps\" array";
                    return list;
                }
                int bad = 0, total = 0;
                foreach (var entry in apps.EnumerateArray())
                {
                    total++;
                    var app = entry.ValueKind == JsonValueKind.Object ? Read(entry) : null;
                    if (app == null || list.apps.Count >= MaxCards) { bad++; continue; }
                    list.apps.Add(app);
                }
                if (bad > 0)
                    warning = $"{bad} of {total} entries left out (not an object, no http(s) store link, no title, or past {MaxCards} cards)";
            }
            return list;
        }

        static AppData? Read(JsonElement e)
        {
            string S(string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? Clip(v.GetString() ?? "") : "";
            var app = new AppData
            {
                imageUrl = S(nameof(AppData.imageUrl)), downloadUrl = S(nameof(AppData.downloadUrl)),
                headerEN = S(nameof(AppData.headerEN)), headerDE = S(nameof(AppData.headerDE)), headerES = S(nameof(AppData.headerES)),
                headerIT = S(nameof(AppData.headerIT)), headerPT = S(nameof(AppData.headerPT)), headerRU = S(nameof(AppData.headerRU)),
                headerFR = S(nameof(AppData.headerFR)),
                descriptionEN = S(nameof(AppData.descriptionEN)), descriptionDE = S(nameof(AppData.descriptionDE)),
                descriptionES = S(nameof(AppData.descriptionES)), descriptionIT = S(nameof(AppData.descriptionIT)),
                descriptionPT = S(nameof(AppData.descriptionPT)), descriptionRU = S(nameof(AppData.descriptionRU)),
                descriptionFR = S(nameof(AppData.descriptionFR)),
            };
            if (!WebRequests.IsWebAddress(app.downloadUrl)) return null;
            // a card needs some title; English stands in for the languages without one
            if (app.headerEN.Length == 0)
                foreach (var h in new[] { app.headerDE, app.headerES, app.headerIT, app.headerPT, app.headerRU, app.headerFR })
                    if (h.Length > 0) { app.headerEN = h; break; }
            return app.headerEN.Length > 0 ? app : null;
        }

        static string Clip(string s) => s.Length <= MaxText ? s : s[..MaxText] + "…";

        /// <summary>The list's bytes as UTF-8 text with the mark the maker's server puts first (for writing test lists and the default file).</summary>
        public static byte[] Encode(string json) => [.. Bom, .. Encoding.UTF8.GetBytes(json)];
    }
}
