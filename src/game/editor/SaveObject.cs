using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Editor
{
    /// <summary>What makes a placed object part of the map: its category and item, and a press that selects it.</summary>
    public class SaveObject : Behaviour, IPointerDownHandler
    {
        public int catId;
        public int id;

        /// <summary>The record of this object: world position and rotation, local scale.</summary>
        public SavedObject ObjectToSavedObject() => new(catId, id, transform.position, transform.rotation, transform.localScale);

        public bool IsStart => CreativePrefabs.IsStart(catId, id);

        public void OnPointerDown(PointerEventData? eventData)
        {
            var gui = GameObject.Find(StaticVars.CreativeGUI)?.GetComponent<CreativeGUI>();
            gui?.ObjectClickCallback(this);
        }
    }
}
