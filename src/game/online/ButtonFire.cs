using Bruzel.Game.Control;
using Bruzel.Game.Menus;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>
    /// The fire button of the in-game GUI: only for the tank (car 15), once its gun is in the scene. Every press fires;
    /// there is no reload time.
    /// </summary>
    public class ButtonFire : Behaviour
    {
        public const int TankId = 15;

        public FireController? fireController;
        public AudioController? audioController;
        /// <summary>The shells the gun is given when its template carries no gun of its own.</summary>
        public Bullet? bulletPrefab, bulletOnlinePrefab;
        bool looked;

        public override void Start()
        {
            if (CarViewController.GetSelectedCarId() != TankId) gameObject.SetActive(false);
            audioController = GameObject.Find(StaticVars.AudioController)?.GetComponent<AudioController>();
        }

        public override void Update()
        {
            if (looked)
            {
                // the keyboard's trigger (the driving scenes do not use F)
                if (Input.GetKeyDown(KeyCode.F)) Fire();
                return;
            }
            // the scene controller makes the tank in its start: look for the gun once every start has run
            looked = true;
            // the player's own tank: a copy of someone else's has a gun of the same name
            var car = GameController.Instance != null ? GameController.Instance.PlayerCar1 : null;
            var gun = car != null ? car.transform.FindDeep(StaticVars.FireController)?.gameObject : GameObject.Find(StaticVars.FireController);
            if (gun == null)
            {
                gameObject.SetActive(false);
                return;
            }
            fireController = gun.GetComponent<FireController>() ?? gun.AddComponent<FireController>();
            fireController.bulletPrefab ??= bulletPrefab;
            fireController.bulletOnlinePrefab ??= bulletOnlinePrefab;
        }

        public void Fire()
        {
            if (fireController == null) return;
            audioController?.PlayExplosion();
            fireController.Fire();
        }
    }
}
