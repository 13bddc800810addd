/*
 * Loads each available scene in build order and compares the ids of its card pickups with those
 * already seen. Clashes are gathered and reported together, so one run lists them all.
 */
using System.Collections.Generic;
using System.Linq;
using Bruzel.Game.Content;
using Bruzel.Game.Props;
using Xunit;

namespace Bruzel.Tests
{
    /// <summary>The saved key of a card pickup has no scene part, so its id must be unique over the whole game.</summary>
    public class CardIdTests
    {
        sealed class Scenes : HeadlessScene
        {
            public Scenes() : base(GameCatalog()) { }
        }

        [Fact]
        public void Every_card_pickup_of_every_built_scene_has_an_id_of_its_own()
        {
            using var s = new Scenes();
            var seen = new Dictionary<int, string>();
            var clashes = new List<string>();
            int scenesWithCards = 0;
            foreach (var name in GameScenes.BuildOrder)
            {
                if (!s.Engine.Catalog.IsAvailable(name)) continue;
                s.Load(name);
                var cards = HeadlessScene.All<CardPick>();
                if (cards.Count > 0) scenesWithCards++;
                // TryAdd keeps the first scene for an id and returns false on a repeat, which also
                // catches two equal ids within one scene.
                foreach (var card in cards)
                    if (!seen.TryAdd(card.id, name)) clashes.Add($"id {card.id} in {name} and {seen[card.id]}");
            }
            Assert.True(clashes.Count == 0, string.Join("\n", clashes));
            // Without this check the test would pass even if no pickup were found.
            Assert.True(scenesWithCards >= 1, "no scene has a card pickup");
        }
    }
}
