/*
 * Assembles a pedestrian prefab in code and hands back its Human component. Build sets up the
 * root's navigation, animation and physics components, then has Skin add one child figure per
 * entry of Looks and stores it in the Human's list. Skin places fixed boxes through Part and hands
 * arms and legs to Limb, which adds a joint pivot above two more boxes. Colours go into the box
 * meshes, so one material passed in by the caller serves every figure.
 */
using System.Numerics;
using Bruzel.Game.Modes.People;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Modes.People
{
    /// <summary>
    /// The pedestrian template: a walking agent with a trigger body, and several looks built from boxes (torso, head,
    /// hair, arms and legs hung from shoulder and hip pivots so they can swing).
    /// </summary>
    public static class HumanTemplate
    {
        /// <summary>
        /// Shirt also colours the upper part of the arms and Skin the hands as well as the head;
        /// shoes have a fixed dark colour in Skin().
        /// </summary>
        public readonly record struct Look(Color Shirt, Color Trousers, Color Skin, Color Hair);

        /// <summary>The first look is the plain one a pedestrian never wears.</summary>
        public static readonly Look[] Looks =
        {
            new(new(0.6f, 0.6f, 0.6f), new(0.5f, 0.5f, 0.5f), new(0.7f, 0.7f, 0.7f), new(0.4f, 0.4f, 0.4f)),
            new(new(0.85f, 0.2f, 0.2f), new(0.15f, 0.2f, 0.4f), new(0.96f, 0.8f, 0.66f), new(0.3f, 0.2f, 0.1f)),
            new(new(0.2f, 0.6f, 0.3f), new(0.3f, 0.25f, 0.2f), new(0.55f, 0.38f, 0.26f), new(0.1f, 0.08f, 0.06f)),
            new(new(0.95f, 0.8f, 0.2f), new(0.2f, 0.2f, 0.22f), new(0.36f, 0.24f, 0.16f), new(0.05f, 0.05f, 0.05f)),
            new(new(0.25f, 0.45f, 0.85f), new(0.75f, 0.7f, 0.6f), new(0.9f, 0.72f, 0.58f), new(0.85f, 0.7f, 0.35f)),
            new(new(0.9f, 0.9f, 0.92f), new(0.5f, 0.15f, 0.35f), new(0.78f, 0.6f, 0.45f), new(0.55f, 0.25f, 0.1f)),
        };

        /// <summary>
        /// Height sizes only the trigger capsule. The boxes in Skin() use their own numbers, so a
        /// change here does not rescale the figure.
        /// </summary>
        public const float Height = 1.75f, BodyRadius = 0.3f;

        public static Human Build(Material material)
        {
            var root = Prefab.Create("Human", go =>
            {
                var agent = go.AddComponent<NavMeshAgent>();
                // The same radius as the capsule below, so the space the agent keeps while walking
                // matches the body that can be hit.
                agent.radius = BodyRadius;
                agent.speed = 1.4f;
                var animator = go.AddComponent<Animator>();
                animator.runtimeAnimatorController = Controller();
                var rb = go.AddComponent<Rigidbody>();
                // Kinematic and without gravity, so physics forces do not compete with the agent
                // for the position.
                rb.isKinematic = true;
                rb.useGravity = false;
                var body = go.AddComponent<CapsuleCollider>();
                // A trigger reports overlaps without pushing back, so a car is not stopped by the
                // body.
                body.isTrigger = true;
                body.radius = BodyRadius;
                body.height = Height;
                // The origin is at the feet: half the height up, the capsule spans y = 0 to 1.75.
                body.center = new Vector3(0f, Height * 0.5f, 0f);
                go.AddComponent<HumanPose>();
                var human = go.AddComponent<Human>();
                // Skins are added in the order of Looks, so an index means the same look in both
                // lists and index 0 stays the plain one.
                for (int i = 0; i < Looks.Length; i++) human.skins.Add(Skin(go.transform, "Skin" + i, Looks[i], material));
            });
            return root.GetComponent<Human>()!;
        }

        static AnimatorController Controller()
        {
            // Holds one float parameter and no states or clips; its name comes from Human, so both
            // sides use the same key.
            var c = new AnimatorController();
            c.AddParameter(Human.HumanState, AnimatorControllerParameterType.Float);
            return c;
        }

        static GameObject Skin(Transform parent, string name, Look look, Material material)
        {
            var skin = new GameObject(name);
            skin.transform.SetParent(parent, false);
            Part(skin.transform, "Torso", new Vector3(0f, 1.18f, 0f), new Vector3(0.42f, 0.56f, 0.24f), look.Shirt, material);
            Part(skin.transform, "Head", new Vector3(0f, 1.6f, 0f), new Vector3(0.24f, 0.26f, 0.24f), look.Skin, material);
            Part(skin.transform, "Hair", new Vector3(0f, 1.72f, -0.02f), new Vector3(0.26f, 0.08f, 0.27f), look.Hair, material);
            // Pivot names come from HumanPose's constants rather than literals, so the names stay
            // shared with that class.
            Limb(skin.transform, HumanPose.ArmL, new Vector3(-0.27f, 1.44f, 0f), new Vector3(0.11f, 0.58f, 0.11f), look.Shirt, look.Skin, material);
            Limb(skin.transform, HumanPose.ArmR, new Vector3(0.27f, 1.44f, 0f), new Vector3(0.11f, 0.58f, 0.11f), look.Shirt, look.Skin, material);
            Limb(skin.transform, HumanPose.LegL, new Vector3(-0.1f, 0.9f, 0f), new Vector3(0.15f, 0.86f, 0.16f), look.Trousers, new Color(0.12f, 0.1f, 0.1f), material);
            Limb(skin.transform, HumanPose.LegR, new Vector3(0.1f, 0.9f, 0f), new Vector3(0.15f, 0.86f, 0.16f), look.Trousers, new Color(0.12f, 0.1f, 0.1f), material);
            return skin;
        }

        /// <summary>A pivot at the joint with the limb hanging below it and a hand or shoe at its end.</summary>
        static void Limb(Transform parent, string name, Vector3 joint, Vector3 size, Color colour, Color end, Material material)
        {
            var pivot = new GameObject(name);
            pivot.transform.SetParent(parent, false);
            pivot.transform.localPosition = joint;
            // The two boxes share the length 90 to 10 without a gap. A leg of 0.86 hung at 0.9 has
            // its upper box down to 0.126 and its shoe from there to 0.04 above the ground.
            Part(pivot.transform, "Upper", new Vector3(0f, -size.Y * 0.45f, 0f), size with { Y = size.Y * 0.9f }, colour, material);
            Part(pivot.transform, "End", new Vector3(0f, -size.Y * 0.95f, 0.02f), new Vector3(size.X, size.Y * 0.1f, size.Z * 1.3f), end, material);
        }

        static void Part(Transform parent, string name, Vector3 position, Vector3 size, Color colour, Material material)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            go.transform.localPosition = position;
            go.AddComponent<MeshFilter>().sharedMesh = ArenaMeshes.Box(size, colour);
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
    }
}
