/// <summary>
/// The kind of pet, read from its document and handed to its brain.
/// </summary>
public enum PetType
{
    Attacker = 0,
    Defender = 1,
}
