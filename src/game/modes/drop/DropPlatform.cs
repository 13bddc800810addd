using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Modes.Drop
{
    /// <summary>
    /// One platform of the colour game: painted with one of seven colours, with the symbol of that colour on top
    /// (so the colours tell apart also without seeing them), and able to give way: its collider goes and it tips
    /// and falls out of sight.
    /// </summary>
    public class DropPlatform : Behaviour
    {
        public const float FallSeconds = 2.5f;

        public int type;
        public MeshRenderer? meshRenderer;
        /// <summary>One mark per colour number; the platform shows the mark of its colour.</summary>
        public List<GameObject> marks = new();

        [System.NonSerialized] bool dropped;
        [System.NonSerialized] float fallTime;
        [System.NonSerialized] Vector3 restPosition;
        [System.NonSerialized] Quaternion restRotation;

        public bool Dropped => dropped;

        public override void Awake()
        {
            if (meshRenderer == null) meshRenderer = GetComponent<MeshRenderer>();
        }

        public void ShufflePlatform() => Paint(Rng.Range(0, GameController7.COLORCOUNT));

        public void Paint(int colour)
        {
            type = colour;
            if (meshRenderer != null && meshRenderer.material is { } paint) paint.color = Message.ColorOf(type);
            for (int i = 0; i < marks.Count; i++) marks[i]?.SetActive(i == type);
        }

        /// <summary>Gives way: nothing stands on it from this step on.</summary>
        public void Drop()
        {
            if (dropped) return;
            dropped = true;
            fallTime = 0f;
            restPosition = transform.position;
            restRotation = transform.rotation;
            foreach (var c in GetComponents<Collider>()) c.enabled = false;
        }

        public override void Update()
        {
            if (!dropped || !gameObject.activeSelf) return;
            fallTime += Time.deltaTime;
            float t = fallTime;
            // a free fall with a slow tip, so it reads as a floor giving way
            transform.position = restPosition - Vector3.UnitY * (4.9f * t * t);
            transform.rotation = restRotation * Quaternion.AngleAxis(t * 25f, Vector3.UnitX);
            if (fallTime >= FallSeconds) gameObject.SetActive(false);
        }
    }
}
