/*
 * Exposes the tag set that TvDetectionUtil.CarriesTag checks before any tag definers.
 */
namespace Tarnvale.Core;

public interface ITagContainer
{
    HashSet<string> Tags { get; }
}
