/*
 * Offers two text weights; Normal, being zero, is the default value.
 */
namespace Underway.Engine;

public enum FontStyle { Normal, Bold }
