/*
 * Joins the unit contract with group switching and adds nothing more.
 */
namespace Tarnvale.Core;

public interface IStateDirectorUnit : IUnit, IStateDirector;
