/*
 * A concrete InputGenerator for tests, which reports no input whenever asked.
 */
using Tarnvale.Core;

namespace Tarnvale.Tests.detection.input;

internal sealed class TestInputGenerator : InputGenerator
{
    public override bool HasInput => false;
}
