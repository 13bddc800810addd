using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Menus
{
    /// <summary>How the menu pop-ups come in: the body grows from nothing, the backdrop fades in, both on real time.</summary>
    internal static class PopUpAnimation
    {
        public static void Open(GameObject popUp, Transform? body, CanvasGroup? backdrop)
        {
            if (body != null)
            {
                body.DOKill();
                body.localScale = Vector3.Zero;
            }
            if (backdrop != null)
            {
                backdrop.DOKill();
                backdrop.alpha = 0f;
            }
            popUp.SetActive(true);
            // z stays 1: a flat scale would make the body's matrix singular for hit tests
            body?.DOScale(Vector3.One, 0.4f).SetUpdate(true);
            backdrop?.DOFade(1f, 0.3f).SetUpdate(true);
        }
    }
}
