using System;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>The tank's gun, at the muzzle: every shot flashes and sends a shell along the barrel (a networked one online).</summary>
    public class FireController : Behaviour
    {
        public ParticleSystem? fireFx;
        public Bullet? bulletPrefab;
        /// <summary>The online shell, made through the room by its object name.</summary>
        public Bullet? bulletOnlinePrefab;
        public float bulletPower = 10f;

        public void Fire()
        {
            fireFx?.Play();
            var t = transform;
            GameObject? shell = null;
            if (SaveUtils.isOnlineMode())
            {
                if (bulletOnlinePrefab != null)
                    shell = RoomObjects.Current.Instantiate(bulletOnlinePrefab.gameObject.name, t.position, t.rotation, Array.Empty<int>());
            }
            else if (bulletPrefab != null) shell = Instantiate(bulletPrefab.gameObject, t.position, t.rotation);
            if (shell == null) return;
            // an impulse, not a speed: a heavier shell leaves slower
            shell.GetComponent<Rigidbody>()?.AddForce(t.forward * bulletPower, ForceMode.Impulse);
        }
    }
}
