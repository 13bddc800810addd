using Bruzel.Platform;

namespace Bruzel.Game.Modes.Lava
{
    /// <summary>
    /// The lava's trigger: a car that enters loses a point at once, and one more on every tenth physics step it
    /// spends in the lava. The step count is never reset, so it carries over from one lava phase to the next.
    /// </summary>
    public class LavaZone : Behaviour
    {
        public const int StepsPerDamage = 10;

        public int count;
        public Game12Controller? game12Controller;

        public override void OnTriggerEnter(Collider other)
        {
            if (CarColliders.IsCar(other)) LavaDamage();
        }

        public override void OnTriggerStay(Collider other)
        {
            if (!CarColliders.IsCar(other)) return;
            count++;
            if (count % StepsPerDamage == 0) LavaDamage();
        }

        public void LavaDamage() => game12Controller?.LavaCallBack();
    }
}
