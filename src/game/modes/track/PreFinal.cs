using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Track
{
    /// <summary>
    /// Decorates the piece before the finish: each visit shows the next decoration of the list, across every track
    /// that uses them, tipped forwards or backwards.
    /// </summary>
    public class PreFinal : Behaviour
    {
        public const string LEVEL2PREV = "LEVEL2PREV";
        public const float Tip = 25f;

        public List<GameObject> prefabs = new();
        public Transform? finishPosition;

        public override void Start()
        {
            if (prefabs.Count == 0) return;
            int i = PlayerPrefs.GetInt(LEVEL2PREV) + 1;
            if (i >= prefabs.Count || i < 0) i = 0;
            PlayerPrefs.SetInt(LEVEL2PREV, i);
            PlayerPrefs.Save();
            if (prefabs[i] == null) return;
            var copy = Instantiate(prefabs[i]);
            copy.transform.SetParent(transform, true);
            if (finishPosition != null) copy.transform.localPosition = finishPosition.localPosition;
            copy.transform.Rotate(System.Numerics.Vector3.UnitX, i == 3 || i == 4 ? -Tip : Tip, Space.Self);
        }
    }
}
