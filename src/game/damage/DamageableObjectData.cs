namespace Bruzel.Game.Damage
{
    /// <summary>A damageable part and the largest damage collected for it during the current collision.</summary>
    public struct DamageableObjectData
    {
        public DamageableObject DamageableObject;
        public float Damage;

        public DamageableObjectData(DamageableObject part)
        {
            DamageableObject = part;
            Damage = 0f;
        }

        /// <summary>Keeps the larger of the collected damage and <paramref name="damage"/>.</summary>
        public void TrySetMaxDamage(float damage)
        {
            if (damage > Damage) Damage = damage;
        }

        /// <summary>Hands the collected damage to the part and starts over.</summary>
        public void ApplyDamage()
        {
            if (Damage > 0f && DamageableObject != null) DamageableObject.SetDamage(Damage);
            Damage = 0f;
        }
    }
}
