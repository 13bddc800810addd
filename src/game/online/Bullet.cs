using System.Collections;
using Bruzel.Platform;

namespace Bruzel.Game.Online
{
    /// <summary>A tank shell: flashes at its first contact (its weight does the pushing) and is gone 3 s after it was fired.</summary>
    public class Bullet : Behaviour
    {
        public const float LifeSeconds = 3f;
        /// <summary>A copy of someone else's shell goes with its owner's; this long without that it goes by itself.</summary>
        const float CopyLifeSeconds = LifeSeconds + 2f;

        public ParticleSystem? explosionFx;
        public int count;

        public override void Start() => StartCoroutine(Death());

        IEnumerator Death()
        {
            var view = GetComponent<NetworkView>();
            bool copy = view != null && !view.isMine;
            yield return new WaitForSeconds(copy ? CopyLifeSeconds : LifeSeconds);
            if (view != null && view.isMine) RoomObjects.Current.Destroy(gameObject);
            else Destroy(gameObject);
        }

        public override void OnCollisionEnter(Collision collision)
        {
            if (count != 0) return;
            count = 1;
            explosionFx?.Play();
        }
    }
}
