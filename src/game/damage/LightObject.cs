/*
 * Switches a lamp between lit and dark and keeps it dark once its health is gone. Switch records
 * the state in LightIsOn and shows it in one of two ways: a plain lamp swaps the material in its
 * glass slot, while a soft lamp keeps the lit material and changes its emission, at once or
 * through the Fade coroutine. A soft lamp's emission responds only after TryInitSoftSwitch has set
 * MaterialForSoftSwitch.
 */
using System.Collections;
using Bruzel.Platform;

namespace Bruzel.Game.Damage
{
    /// <summary>A lamp: glass that lights up on demand and goes dark for good when it breaks.</summary>
    public class LightObject : GlassDO
    {
        public CarLightType CarLightType;
        /// <summary>The light source object, optional.</summary>
        public GameObject? LightGO;
        public Material? OnLightMaterial;
        public bool IsSoftSwitch;
        public float OnSwitchSpeed = 10f;
        public float OffSwitchSpeed = 2f;
        public float Intensity = 2f;
        public bool EnableOnStart;
        public MaterialPropertyBlock? MaterialBlock;
        public Material? MaterialForSoftSwitch;
        public Animator? LightsAnimator;
        public int EmissionColorPropertyID;
        public int AnimatorLightIsOnID;
        public Coroutine? SoftSwitchCoroutine;
        public bool LightIsOn;

        static readonly Color Off = new(0f, 0f, 0f, 1f);
        static readonly Color FadeOutFrom = new(1f, 1f, 1f, 1f);

        public override void InitDamageObject()
        {
            if (IsInited) return;
            base.InitDamageObject();
            LightsAnimator = GetComponent<Animator>();
            EmissionColorPropertyID = Shader.PropertyToID("_EmissionColor");
            AnimatorLightIsOnID = Animator.StringToHash("LightIsOn");
            MaterialBlock = new MaterialPropertyBlock();
        }

        public override void Start()
        {
            // Starts from the opposite state, so that Switch does not return early as unchanged
            // and the visible parts are brought in line with EnableOnStart.
            LightIsOn = !EnableOnStart;
            Switch(EnableOnStart, true);
        }

        public override void DoDeath()
        {
            // a soft lamp glows through its property block, so darken that too
            if (SoftSwitchCoroutine != null) StopCoroutine(SoftSwitchCoroutine);
            // The fade is stopped before the emission is darkened, or its next step would light
            // the broken lamp again.
            SoftSwitchCoroutine = null;
            if (MaterialForSoftSwitch != null) SetEmission(Off);
            LightIsOn = false;
            base.DoDeath();
            if (LightsAnimator != null) LightsAnimator.SetBool("IsBroken", true);
            if (LightGO != null) LightGO.SetActive(false);
        }

        /// <summary>Toggles at once.</summary>
        public void Switch() => Switch(!LightIsOn, true);

        public void Switch(bool value, bool forceSwitch)
        {
            // A dead lamp can only be asked to go dark. As DoDeath has already cleared LightIsOn,
            // later calls return below and leave the cracked glass in its slot.
            bool on = value && !IsDead;
            if (on == LightIsOn) return;
            LightIsOn = on;
            if (Renderer != null)
            {
                if (IsSoftSwitch)
                {
                    if (SoftSwitchCoroutine != null) StopCoroutine(SoftSwitchCoroutine);
                    SoftSwitchCoroutine = null;
                    if (MaterialForSoftSwitch != null)
                    {
                        // A coroutine cannot start on an inactive object, so the end colour is
                        // then set directly, as for a forced switch.
                        if (forceSwitch || !isActiveAndEnabled) SetEmission(on ? Lit : Off);
                        else SoftSwitchCoroutine = StartCoroutine(Fade(on));
                    }
                }
                else if (!IsDead && HasGlassSlot)
                {
                    Materials[GlassMaterialIndex] = on ? OnLightMaterial : DefaultGlassMaterial;
                    Renderer.SetMaterialAt(GlassMaterialIndex, Materials[GlassMaterialIndex]);
                }
            }
            if (LightGO != null) LightGO.SetActive(on);
            if (LightsAnimator != null && !IsDead) LightsAnimator.SetBool(AnimatorLightIsOnID, LightIsOn);
        }

        /// <summary>A soft lamp keeps its lit material in the glass slot and is lit by its emission alone.</summary>
        public void TryInitSoftSwitch()
        {
            if (!IsSoftSwitch) return;
            // The slot check and SetEmission below need the materials and the property ID that
            // init fetches, so a call ahead of Awake runs it here.
            if (!IsInited) InitDamageObject();
            if (Renderer == null || !HasGlassSlot) return;
            MaterialForSoftSwitch = OnLightMaterial;
            Materials[GlassMaterialIndex] = OnLightMaterial;
            Renderer.materials = Materials;
            SetEmission(LightIsOn ? Lit : Off);
        }

        Color Lit => new(Intensity, Intensity, Intensity, 1f);

        IEnumerator Fade(bool on)
        {
            // Fading out starts from plain white whatever the Intensity: at Intensity 2 the
            // emission steps from 2 to 1, then falls to 0.
            Color from = on ? Off : FadeOutFrom, to = on ? Lit : Off;
            float rate = on ? OnSwitchSpeed : OffSwitchSpeed;
            // Written as a negation so that NaN is caught along with zero and negative speeds;
            // with any of them the timer would never reach 1. The speed is the inverse of the
            // duration: 10 takes 0.1 s, 2 takes 0.5 s.
            if (!(rate > 0f))
            {
                SetEmission(to);
                SoftSwitchCoroutine = null;
                yield break;
            }
            float timer = 0f;
            while (timer < 1f)
            {
                SetEmission(Color.Lerp(from, to, Mathf.Clamp01(timer)));
                timer += rate * Time.deltaTime;
                yield return null;
            }
            // The last pass of the loop drew a timer below 1, so the exact end colour is still to
            // be set.
            SetEmission(to);
            SoftSwitchCoroutine = null;
        }

        void SetEmission(Color c)
        {
            if (Renderer == null) return;
            MaterialBlock ??= new MaterialPropertyBlock();
            // Reads the renderer's current block first, so that writing it back keeps the other
            // properties set on it.
            Renderer.GetPropertyBlock(MaterialBlock);
            MaterialBlock.SetColor(EmissionColorPropertyID, c);
            Renderer.SetPropertyBlock(MaterialBlock);
        }
    }
}
