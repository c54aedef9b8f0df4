/*
 * Adds a second component type with the simple name Twin, so that name alone matches two types.
 */
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Platform.SceneFiles.Probes.Other;

public sealed class Twin : Component;
