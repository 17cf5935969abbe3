/// <summary>
/// Names an equipment row's slot; None is the unset field's value.
/// </summary>
public enum EquipmentType
{
    None = 0,
    Arms = 1,
    Helmets = 2,
    Clothes = 3,
    Accessories = 4,
    Pet = 5,
}
