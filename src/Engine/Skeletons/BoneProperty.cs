namespace Engine.Skeletons;

/// <summary>What a bone timeline keys. Rotation and translation keys are offsets from the setup pose; scale keys multiply it.</summary>
public enum BoneProperty : byte { Rotate, Translate, Scale }
