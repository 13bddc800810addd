/*
 * Assembles the prompt on a canvas of its own and returns the ReviewPopUp with its root inactive,
 * while the canvas object stays active.
 */
using System.Numerics;
using Bruzel.Game.Content.UI;
using Bruzel.Game.Services;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Services
{
    /// <summary>Builds the review prompt (inactive) on its own canvas: the game's title and five stars.</summary>
    public static class ReviewPopUpLayout
    {
        public static ReviewPopUp Create(Transform owner)
        {
            var canvas = UiKit.Canvas("ReviewCanvas", 900, owner);
            var root = UiKit.Fill(canvas.transform, "ReviewPopUp");
            var popUp = root.gameObject.AddComponent<ReviewPopUp>();
            UiKit.Backdrop(root);
            var body = UiKit.Window(root, "body", new Vector2(620f, 340f));
            // The 480 width ends at x 240, just short of the close button, whose left edge is at
            // 270 - 28 = 242.
            popUp.titleText = UiKit.Label(body, "titleText", "", 40, UiKit.Rim, new Vector2(0f, 124f), new Vector2(480f, 60f), style: FontStyle.Bold);
            UiKit.CloseButton(body, popUp.ButtonClose);
            for (int i = 1; i <= 5; i++)
            {
                // Each handler needs its own copy: a for loop has a single i, so lambdas capturing
                // it would all pass 6 once the loop ends.
                int stars = i;
                var star = UiKit.Button(body, "star" + i, new Vector2(-220f + 110f * (i - 1), -20f), new Vector2(96f, 96f),
                    UiKit.PanelInset, UiKit.SecondaryLip, () => popUp.ButtonStar(stars));
                UiKit.Icon(star.transform, "icon", UiSprites.Star, UiKit.GoldColor, new Vector2(0f, 2f), 80f);
            }
            root.gameObject.SetActive(false);
            return popUp;
        }
    }
}
