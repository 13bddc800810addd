using System.Collections.Generic;

namespace Bruzel.Game.Services
{
    /// <summary>One entry of the more-apps list: its picture, its store page, and a title and description per language.</summary>
    public sealed class AppData
    {
        public string imageUrl = "", downloadUrl = "";
        public string headerEN = "", headerDE = "", headerES = "", headerIT = "", headerPT = "", headerRU = "", headerFR = "";
        public string descriptionEN = "", descriptionDE = "", descriptionES = "", descriptionIT = "", descriptionPT = "", descriptionRU = "",
            descriptionFR = "";

        /// <summary>The title and description in a language (the game's language code); English for the others and where a text is missing.</summary>
        public (string header, string description) TextsFor(string languageCode)
        {
            var (h, d) = languageCode switch
            {
                "FR" => (headerFR, descriptionFR),
                "DE" => (headerDE, descriptionDE),
                "IT" => (headerIT, descriptionIT),
                "PT" => (headerPT, descriptionPT),
                "RU" => (headerRU, descriptionRU),
                "ES" => (headerES, descriptionES),
                _ => (headerEN, descriptionEN),
            };
            return (h.Length > 0 ? h : headerEN, d.Length > 0 ? d : descriptionEN);
        }
    }

    /// <summary>The more-apps list: its entries in order.</summary>
    public sealed class AppDataList
    {
        public List<AppData> apps = new();
    }
}
