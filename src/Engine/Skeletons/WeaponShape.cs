/*
 * Lists weapon shapes as one byte each; None is 0, the default.
 */
namespace Engine.Skeletons;

public enum WeaponShape : byte { None, Sword, Staff, Fists, Claws }
