/*
 * Carries the key's id, which is also appended to the message.
 */
namespace Tarnvale.VariableBlackboard;

public class BoxedValueSetException : Exception
{
    public string KeyID;

    public BoxedValueSetException(string keyID) : base("Boxed Value Is has Problem" + keyID)
    {
        KeyID = keyID;
    }
}
