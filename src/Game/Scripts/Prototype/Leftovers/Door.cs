using Engine;
using Engine.Animation;

namespace Game;

/// <summary>A door that opens through its animator.</summary>
public class Door : Component
{
    public Animator? anim;

    public void OpenDoor()
    {
        if (Exists(anim)) anim!.SetTrigger("OpenDoor");
        else Log.Error("Door has no animator; it does not open.", this);
    }
}
