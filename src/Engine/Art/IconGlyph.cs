namespace Engine.Art;

/// <summary>The built-in icon shapes; the first seven are the placeholder set, in its order.</summary>
public enum IconGlyph : byte
{
    Coin, Gem, Key, Sword, Shield, Heart, Star,
    Scroll, Bolt, Flame, Potion, Chest, Gift, Flower, Cup, Fist, Arrow, Ring, Amulet, Helm, Robe,
    Paw, Feather, Bag, Plus, Cog, Bubble, Crown, Target, Burst, Slash, Tornado, Eye, Drop, Skull, Token,
}
