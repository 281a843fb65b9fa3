namespace Quillmarch.Game.Content.Templates.Looks;

/// The colour of a look's skin (head, bare arms), which tells its family apart.
public enum SkinFamily
{
    Human,
    Zombie,
    Ice,
    Demon,
    Alien,
    Goblin,
    Stone,
    Bone,
    Metal,
    Sand,
    Red,
    Stick,
    Shadow,
}
