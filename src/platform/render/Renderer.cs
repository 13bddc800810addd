/*
 * Holds what a drawn component needs: its material slots, an optional property block, and its
 * world box and visibility. Enabling adds it to the current engine's RenderWorld, and disabling
 * removes it. Subclasses supply RefreshBounds, which must leave worldBounds current because the
 * bounds getter calls it and then returns that field. Materials stay shared until material or
 * materials is read; that read replaces them with private copies, and ownsMaterials keeps later
 * reads from copying again.
 */
using System;

namespace Bruzel.Platform
{
    /// <summary>Something drawn: materials, property block, and visibility from the cameras' frustums.</summary>
    public abstract class Renderer : Component
    {
        bool enabledFlag = true;
        Material?[] shared = Array.Empty<Material?>();
        /// <summary>
        /// True once the slots need no further copying: after OwnMaterials, an assignment to
        /// materials, or a SetMaterialAt. Assigning sharedMaterial or sharedMaterials clears it.
        /// </summary>
        [NonSerialized] bool ownsMaterials;
        [NonSerialized] MaterialPropertyBlock? block;
        [NonSerialized] internal int worldIndex = -1;
        [NonSerialized] internal bool visible;
        [NonSerialized] internal Bounds worldBounds;
        /// <summary>
        /// Fingerprint of the inputs worldBounds was last computed from; a subclass such as
        /// SkinnedMeshRenderer skips the work while it is unchanged.
        /// </summary>
        [NonSerialized] internal int boundsStamp = -1;
        [NonSerialized] internal LODGroup? lodGroup;
        [NonSerialized] internal int lodMask;
        /// <summary>Made by static batching (never batched again).</summary>
        [NonSerialized] internal bool combined;

        public int sortingOrder;
        public bool receiveShadows = true;
        public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;

        public bool enabled
        {
            get => enabledFlag;
            set
            {
                // Setting the same value does nothing; otherwise the flag is stored before
                // Refresh, so EnabledFlag already reports the new state.
                if (enabledFlag == value) return;
                enabledFlag = value;
                Engine.Refresh(this);
            }
        }

        internal override bool EnabledFlag => enabledFlag;

        /// <summary>Whether any camera saw this renderer in the last drawn frame.</summary>
        public bool isVisible => visible && live;

        public bool isActiveAndEnabled => live;

        public Material? sharedMaterial
        {
            get => shared.Length > 0 ? shared[0] : null;
            set
            {
                // With no slots yet, one is made; otherwise slots after the first keep their
                // materials.
                if (shared.Length == 0) shared = new Material?[1];
                else shared = (Material?[])shared.Clone();
                shared[0] = value;
                ownsMaterials = false;
            }
        }

        public Material?[] sharedMaterials
        {
            get => (Material?[])shared.Clone();
            set
            {
                // Null becomes an empty array, and cloning keeps the caller's later edits to its
                // own array out of this renderer.
                shared = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone();
                ownsMaterials = false;
            }
        }

        /// <summary>This renderer's own copy of the first material (made on first access).</summary>
        public Material? material
        {
            get
            {
                OwnMaterials();
                return shared.Length > 0 ? shared[0] : null;
            }
            set => sharedMaterial = value;
        }

        /// <summary>This renderer's own copies of its materials (made on first access).</summary>
        public Material?[] materials
        {
            // The array is a copy but the materials in it are the renderer's own: editing one
            // takes effect, while replacing an element needs an assignment back.
            get
            {
                OwnMaterials();
                return (Material?[])shared.Clone();
            }
            set
            {
                sharedMaterials = value;
                // Must follow the assignment above, whose setter clears the flag. The given
                // materials then count as owned and are not copied on the next read.
                ownsMaterials = true;
            }
        }

        /// <summary>Puts a material into one slot without copying arrays (lamps swap their glass on every blink).</summary>
        public void SetMaterialAt(int index, Material? value)
        {
            // The cast turns a negative index into a huge one, so a single comparison rejects both
            // ends.
            if ((uint)index >= (uint)shared.Length) return;
            if (!ownsMaterials)
            {
                shared = (Material?[])shared.Clone();
                ownsMaterials = true;
            }
            shared[index] = value;
        }

        void OwnMaterials()
        {
            if (ownsMaterials) return;
            ownsMaterials = true;
            // The array is replaced before its slots are rewritten. Null slots stay null, and a
            // material used in two slots becomes two separate copies.
            shared = (Material?[])shared.Clone();
            for (int i = 0; i < shared.Length; i++)
                if (shared[i] is { } m) shared[i] = new Material(m) { name = m.name + " (Instance)" };
        }

        /// <summary>
        /// The live array, uncopied, so callers should only read it.
        /// </summary>
        internal Material?[] MaterialSlots => shared;

        /// <summary>The material in one slot without copying the array (null outside the slots).</summary>
        public Material? GetSharedMaterial(int index) => (uint)index < (uint)shared.Length ? shared[index] : null;

        public void SetPropertyBlock(MaterialPropertyBlock? properties)
        {
            // An empty block is stored as null, so HasPropertyBlock is true only after real
            // overrides were set; static batching relies on that to leave such renderers alone.
            if (properties == null || properties.isEmpty) { block = null; return; }
            block ??= new MaterialPropertyBlock();
            block.CopyFrom(properties);
        }

        public void GetPropertyBlock(MaterialPropertyBlock dest)
        {
            if (block == null) dest.Clear();
            else dest.CopyFrom(block);
        }

        public bool HasPropertyBlock() => block != null;

        internal MaterialPropertyBlock? PropertyBlock => block;

        /// <summary>World-space box around what is drawn.</summary>
        public Bounds bounds
        {
            get
            {
                RefreshBounds();
                return worldBounds;
            }
        }

        internal abstract void RefreshBounds();

        internal override void InternalEnable() => RenderWorld.Of(Engine.Current)?.Add(this);

        internal override void InternalDisable()
        {
            // Cleared so that a renderer enabled again does not report visibility left from
            // before.
            visible = false;
            RenderWorld.Of(Engine.Current)?.Remove(this);
        }
    }

    public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }
}
