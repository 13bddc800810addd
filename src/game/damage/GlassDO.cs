/*
 * Shows a window breaking once its health is gone. InitDamageObject hides the shards and keeps the
 * renderer's materials; DoDeath, reached through the base class, puts the broken glass into its
 * slot or hides the renderer, then plays the shards and the sound if they are set.
 */
using System;
using Bruzel.Platform;

namespace Bruzel.Game.Damage
{
    /// <summary>A window that shatters: it shows cracked glass, or disappears, when it dies.</summary>
    public class GlassDO : DamageableObject
    {
        public Material? BrokenGlassMaterial;
        public ParticleSystem? ShardsParticles;
        /// <summary>The renderer's material slot that is the glass.</summary>
        public int GlassMaterialIndex;
        public AudioClip? DestroyClip;
        public Renderer? Renderer;
        public Material?[] Materials = Array.Empty<Material?>();
        public Material? DefaultGlassMaterial;

        /// <summary>
        /// False while Materials is empty, as before init or without a renderer, so it guards
        /// indexing with GlassMaterialIndex.
        /// </summary>
        protected bool HasGlassSlot => GlassMaterialIndex >= 0 && GlassMaterialIndex < Materials.Length;

        public override void InitDamageObject()
        {
            // Tested before the base call, which sets IsInited; a test after it would always
            // return and skip the setup below.
            if (IsInited) return;
            base.InitDamageObject();
            if (ShardsParticles != null) ShardsParticles.gameObject.SetActive(false);
            Renderer = GetComponent<Renderer>();
            if (Renderer == null) return;
            Materials = Renderer.materials;
            DefaultGlassMaterial = HasGlassSlot ? Materials[GlassMaterialIndex] : null;
        }

        public override void DoDeath()
        {
            if (Renderer != null)
            {
                if (BrokenGlassMaterial != null && HasGlassSlot)
                {
                    Materials[GlassMaterialIndex] = BrokenGlassMaterial;
                    Renderer.materials = Materials;
                }
                else
                {
                    // Without a broken material or a valid slot the whole renderer goes, its other
                    // materials included.
                    Renderer.enabled = false;
                }
            }
            if (ShardsParticles != null)
            {
                ShardsParticles.gameObject.SetActive(true);
                ShardsParticles.Play();
            }
            if (DestroyClip != null) AudioSource.PlayClipAtPoint(DestroyClip, transform.position);
        }
    }
}
