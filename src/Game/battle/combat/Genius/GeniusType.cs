// The effects a CustomGenius handler can carry.
public enum GeniusType
{
    /// <summary>
    /// Refused by GeniusSetAsset.Read, even when a document names it.
    /// </summary>
    Null = 0,
    /// <summary>
    /// Documents refer to effects by these exact names, case included, so a renamed member makes
    /// existing entries be skipped.
    /// </summary>
    LowHpAddDodge = 1,
    AddDodgeOnHit = 2,
    AddGeniusCrit = 3,
    AddMaxHpWhenKill = 4,
    PowerDamageForHitupEnemy = 5,
    MustCritOnInvincible = 6,
    AddRelive = 7,
    LowHpAddVampiric = 8,
    PowerDamageForDebuffEnemy = 9,
    AddAllCritMulRatio = 10,
    AddDamageWhenCrit = 11,
    AddVampiric = 12,
    AddDamageWhenVapiric = 13,
    AttackAddBleedBuffToEnemy = 14,
    PowerDamageForBleedEnemy = 15,
    AddBlock = 16,
    BackBlock = 17,
}
