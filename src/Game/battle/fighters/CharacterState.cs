/*
 * Reads the fighter through m_Machine on each access, and answers null, zero or false when the
 * state's machine is not a CharacterMachine.
 */
using Engine.Scenes;
using StateMachine;

// Base of fighter states: a fighter's tap reaches the current state through OnInputEvent.
public abstract class CharacterState : State
{
    public CharacterMachine? m_Machine => machine as CharacterMachine;

    public Transform? transform => m_Machine?.Transform;

    public float radius
    {
        get
        {
            var m = m_Machine;
            // Half the collider's width times the object's scale: 0.8 wide at scale 1.5 gives 0.6.
            return m?.characterCollider == null ? 0f : m.characterCollider.Size.X * 0.5f * m.Transform.LocalScale.X;
        }
    }

    public float centerHeight
    {
        get
        {
            var m = m_Machine;
            return m?.characterCollider == null ? 0f : m.characterCollider.Offset.Y * m.Transform.LocalScale.X;
        }
    }

    public bool attackMode
    {
        get => m_Machine?.attackMode ?? false;
        set
        {
            // Without a fighter the value is dropped.
            if (m_Machine != null)
                m_Machine.attackMode = value;
        }
    }

    public virtual void OnInputEvent(bool isLeft)
    {
    }
}
