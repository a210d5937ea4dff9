/*
 * Plain enum that scene data writes by name, also as a dictionary key.
 */
namespace Engine.Tests.Data.Fixtures;

public enum Mood
{
    Calm,
    Angry,
    Sleepy,
}
