using Bruzel.Platform;

namespace Bruzel.Game.Props
{
    /// <summary>A surface whose colour and glow pulse between two colours, one second each way.</summary>
    public class colorChange : Behaviour
    {
        public const string EmissionColor = "_EmissionColor";

        public Color color01, color02;
        Material? material;

        public override void Start() => material = GetComponent<Renderer>()?.material;

        public override void Update()
        {
            if (material == null) return;
            var c = Color.Lerp(color01, color02, Mathf.PingPong(Time.time, 1f));
            material.color = c;
            material.SetColor(EmissionColor, c);
        }
    }
}
