using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Menus.Garage
{
    /// <summary>On a car's tyre-smoke particles in a driving scene: the colour chosen for the selected car.</summary>
    public class SmokeColorController : Behaviour
    {
        public int carId;
        public ParticleSystem? smoke;
        public List<Color> colors = new();

        public override void Start()
        {
            colors = SmokeColors.Build();
            carId = CarViewController.GetSelectedCarId();
            smoke = gameObject.GetComponent<ParticleSystem>();
            if (smoke != null) smoke.startColor = SmokeColors.Of(colors, PlayerPrefs.GetInt(SmokeColorPanel.CARCOLORSMOKE + carId));
        }
    }
}
