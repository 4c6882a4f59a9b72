/*
 * Gathers the KeyCode values that RaylibInputDevice.Reads rejects, None and Count aside, and fails
 * if any remain.
 */
using Hedgerow.Desktop.Input;

namespace Hedgerow.Desktop.Tests;

public class InputDeviceTests
{
    [Fact]
    public void EveryKeyCode_IsReadFromTheKeyboardMouseOrPad()
    {
        var unread = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && k != KeyCode.Count && !RaylibInputDevice.Reads(k)).ToArray();
        Assert.Empty(unread);
    }
}
