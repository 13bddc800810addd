/*
 * Start bakes the skinned mesh into a plain mesh once and gives it to a new MeshCollider, so later
 * animation does not change the collider's shape.
 */
using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>Turns a skinned model into a static collider of its pose at start; invisible by default.</summary>
    public class skinnedCollider : Behaviour
    {
        public bool invisibleCollider = true;
        public Mesh? bakedMesh;
        public SkinnedMeshRenderer? skinnedMeshRenderer;

        public override void Start()
        {
            skinnedMeshRenderer = GetComponent<SkinnedMeshRenderer>();
            if (skinnedMeshRenderer == null)
            {
                Debug.LogError($"[{name}] skinnedCollider without a SkinnedMeshRenderer");
                return;
            }
            bakedMesh = new Mesh(name + " collider");
            skinnedMeshRenderer.BakeMesh(bakedMesh);
            gameObject.AddComponent<MeshCollider>().sharedMesh = bakedMesh;
            // Comes after baking, which needs the renderer; removing it hides the model while the
            // collider keeps the baked mesh.
            if (invisibleCollider) Destroy(skinnedMeshRenderer);
        }
    }
}
