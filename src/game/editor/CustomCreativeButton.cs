/*
 * Turns a held pointer into repeated editor steps. The pointer handlers only set or clear a flag;
 * the physics step reads it and runs Act, so the repeat rate follows the fixed step and not the
 * frame rate. Act picks one call on the player or the editor GUI from the button's type number.
 */
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>A hold-to-repeat editor button: one step of its action every physics step while pressed.</summary>
    public class CustomCreativeButton : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public CreativePlayerController? player;
        public CreativeGUI? creativeGUI;
        public int type;
        public bool down;

        public void OnPointerDown(PointerEventData eventData) => down = true;

        public void OnPointerUp(PointerEventData eventData) => down = false;

        // a button hidden while held never sees the pointer go up
        public override void OnDisable() => down = false;

        public override void FixedUpdate()
        {
            if (down) Act();
        }

        public void Act()
        {
            var g = creativeGUI;
            // From 2 to 13 the types come in pairs per axis, even for down and odd for up: 8 turns
            // X down, 9 turns it up. Type 1 moves the player down, and 0 or any unlisted number
            // falls to the default and moves the player up.
            switch (type)
            {
                case 1: player?.ButtonMoveDownVert(); break;
                case 2: g?.CurrentObjectXDown(); break;
                case 3: g?.CurrentObjectXUp(); break;
                case 4: g?.CurrentObjectYDown(); break;
                case 5: g?.CurrentObjectYUp(); break;
                case 6: g?.CurrentObjectZDown(); break;
                case 7: g?.CurrentObjectZUp(); break;
                case 8: g?.CurrentObjectRotXDown(); break;
                case 9: g?.CurrentObjectRotXUp(); break;
                case 10: g?.CurrentObjectRotYDown(); break;
                case 11: g?.CurrentObjectRotYUp(); break;
                case 12: g?.CurrentObjectRotZDown(); break;
                case 13: g?.CurrentObjectRotZUp(); break;
                default: player?.ButtonMoveUpVert(); break;
            }
        }
    }
}
