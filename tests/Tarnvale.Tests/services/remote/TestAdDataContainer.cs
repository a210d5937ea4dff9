/*
 * Closes the generic remote data container over concrete types for AddComponent.
 */
using Tarnvale.Core;

namespace Tarnvale.Tests.services.remote;

public sealed class TestAdDataContainer : BrivoRemoteDataContainerMono<GildroneAdData, TestAdDataView>;
