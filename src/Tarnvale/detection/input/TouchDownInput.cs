
namespace Tarnvale.Core;

using Input = Engine.Input.Input;

/// <summary>
/// A one-step pulse when a touch begins: <see cref="IsTouchdown"/> is true for the one step after the first touch
/// comes down. It reads touches only, never the mouse; its owner calls <see cref="UpdateTouchDown"/> once per frame.
/// </summary>
[Serializable]
public class TouchDownInput
{
    public bool wasTouching;
    public bool isTouchDown;

    public event Action? onTouchDown;

    public bool IsTouchdown => isTouchDown;

    public void UpdateTouchDown()
    {
        if (Input.TouchCount > 0)
        {
            if (!wasTouching)
            {
                wasTouching = true;
                isTouchDown = true;
                onTouchDown?.Invoke();
            }
            else
            {
                isTouchDown = false;
            }
        }
        else if (wasTouching)
        {
            wasTouching = false;
            isTouchDown = false;
        }
    }
}
